using Voxa;

namespace TowerDefense.Level;

/// <summary>Something the level waits for before building starts.</summary>
public abstract class LevelIntro : Behaviour
{
    public event Action? introCompleted;

    [NonSerialized] private Timer? m_Timer;

    protected void SafelyCallIntroCompleted()
    {
        introCompleted?.Invoke();
    }

    /// <summary>Completes the intro once, after <paramref name="seconds"/> of scaled time.</summary>
    protected void CompleteAfter(float seconds) => m_Timer = new Timer(seconds, SafelyCallIntroCompleted);

    protected override void Update()
    {
        if (m_Timer != null && m_Timer.Tick(Time.DeltaTime))
        {
            m_Timer = null;
        }
    }
}
