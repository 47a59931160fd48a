using Voxa;

namespace Ostra;

/// <summary>An intro that completes once, after <see cref="time"/> seconds of scaled time.</summary>
public class TimedLevelIntro : LevelIntro
{
    public float time = 5;

    private Timer? m_Timer;

    protected override void Awake()
    {
        m_Timer = new Timer(time, SafelyCallIntroCompleted);
    }

    protected override void Update()
    {
        if (m_Timer != null && m_Timer.Tick(Time.DeltaTime))
        {
            m_Timer = null;
        }
    }
}
