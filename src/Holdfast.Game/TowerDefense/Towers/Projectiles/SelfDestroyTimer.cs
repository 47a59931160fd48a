/*
 * Counts down while its object is enabled, then raises death and pools the object; the timer is
 * built on the first enable and rewound on later ones, so a reused object gets its full time
 * again.
 */
using Core.Utilities;
using Voxa;
using Voxa.Events;

namespace TowerDefense.Towers.Projectiles;

/// <summary>Returns its object to the pool a fixed time after it was enabled.</summary>
public class SelfDestroyTimer : Behaviour
{
    public float time = 5;

    [NonSerialized]
    public Timer? timer;

    public BindableEvent death = new();

    protected override void OnEnable()
    {
        if (timer != null)
        {
            timer.Reset();
        }
        else
        {
            timer = new Timer(time, OnTimeEnd);
        }
    }

    protected override void Update()
    {
        timer?.Tick(Time.DeltaTime);
    }

    protected virtual void OnTimeEnd()
    {
        // Listeners are told before the object goes back to the pool.
        death.Invoke();
        Poolable.TryPool(GameObject);
        timer?.Reset();
    }
}
