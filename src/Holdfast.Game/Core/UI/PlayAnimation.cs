using Voxa;
using Voxa.Animation;

namespace Core.UI;

/// <summary>Plays a named clip on the animator of its own object, for buttons and events.</summary>
public class PlayAnimation : Behaviour
{
    [NonSerialized] private Animator? m_Animation;

    public void Play(string animationName)
    {
        m_Animation ??= GetComponent<Animator>();
        if (m_Animation != null)
        {
            m_Animation.Play(animationName);
        }
    }

    protected override void Start() => m_Animation = GetComponent<Animator>();
}
