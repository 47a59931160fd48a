using ActionGameFramework.Health;
using Voxa;
using Voxa.Mathematics;

namespace Ostra.Characters;

/// <summary>
/// A practice target: a damageable that tips over when its health runs out and stands up again, healed,
/// after <see cref="standUpTime"/> seconds. Its <see cref="model"/> is what tips.
/// </summary>
public sealed class TargetDummy : Targetable
{
    public float standUpTime = 3f;

    public Transform? model;

    private float m_DownFor;

    public int timesKnockedDown { get; private set; }

    public override void Remove()
    {
        base.Remove();
        timesKnockedDown++;
        m_DownFor = 0f;
    }

    protected override void Update()
    {
        if (!isDead)
        {
            return;
        }
        m_DownFor += Time.DeltaTime;
        float tip = Math.Clamp(m_DownFor * 4f, 0f, 1f);
        if (model != null)
        {
            model.LocalRotation = Rotations.Euler(-80f * tip, 0f, 0f);
        }
        if (m_DownFor >= standUpTime)
        {
            configuration.Init();
            if (model != null)
            {
                model.LocalRotation = System.Numerics.Quaternion.Identity;
            }
        }
    }
}
