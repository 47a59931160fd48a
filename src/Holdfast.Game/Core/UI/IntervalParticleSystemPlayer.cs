using Voxa;
using Voxa.Effects;
using Voxa.Platform;

namespace Core.UI;

/// <summary>Replays a particle effect every few seconds of wall-clock time, so it keeps going while the game is paused.</summary>
public class IntervalParticleSystemPlayer : Behaviour
{
    public ParticleSystem? particleSystemToPlay;
    public float interval;

    [NonSerialized] private DateTime m_NextPlayTime;

    protected override void Start() => m_NextPlayTime = Application.Now.AddSeconds(interval);

    protected override void Update()
    {
        DateTime now = Application.Now;
        if (particleSystemToPlay == null || m_NextPlayTime > now)
        {
            return;
        }
        particleSystemToPlay.Play();
        m_NextPlayTime = now.AddSeconds(interval);
    }
}
