using Voxa.Runtime;

namespace Voxa.Animation;

/// <summary>Advances every enabled animator once per frame, after the game's updates.</summary>
public sealed class AnimatorSystem : WorldSystem
{
    private readonly List<Animator> m_Animators = new();
    private readonly List<Animator> m_Ticking = new();

    internal void Register(Animator animator)
    {
        if (!m_Animators.Contains(animator))
        {
            m_Animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => m_Animators.Remove(animator);

    protected override void OnUpdate()
    {
        // A copy, so clip events may enable or disable animators.
        m_Ticking.Clear();
        m_Ticking.AddRange(m_Animators);
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        foreach (var animator in m_Ticking)
        {
            if (animator != null && animator.IsActiveAndEnabled)
            {
                animator.Tick(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
        }
    }

    protected override void OnShutdown() => m_Animators.Clear();
}
