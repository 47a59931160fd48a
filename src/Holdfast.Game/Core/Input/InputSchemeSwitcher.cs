/*
 * Collects the input schemes on this object, turns them all off and activates the default one.
 * Each Update then hands control to the first disabled scheme that reports use of its device.
 */
using Voxa;
using Voxa.Diagnostics;

namespace Core.Input;

/// <summary>Keeps exactly one input scheme on this object active: the one whose device the player last used.</summary>
public class InputSchemeSwitcher : Behaviour
{
    [NonSerialized]
    protected readonly List<InputScheme> m_InputSchemes = new();

    [NonSerialized]
    protected InputScheme? m_DefaultScheme;

    [NonSerialized]
    protected InputScheme? m_CurrentScheme;

    public InputScheme? currentScheme => m_CurrentScheme;

    protected override void Awake()
    {
        GetComponents(m_InputSchemes);
        foreach (var scheme in m_InputSchemes)
        {
            scheme.Deactivate(null);
            if (scheme.isDefault)
            {
                m_DefaultScheme = scheme;
            }
        }
        if (m_DefaultScheme == null)
        {
            // With no default all schemes stay off and the current one stays null until
            // SwitchSchemes finds a scheme in use.
            Log.Error("[InputSchemeSwitcher] Default scheme not set.");
            return;
        }
        m_DefaultScheme.Activate(null);
        m_CurrentScheme = m_DefaultScheme;
    }

    protected override void Update() => SwitchSchemes();

    protected void SwitchSchemes()
    {
        foreach (var scheme in m_InputSchemes)
        {
            if (scheme.Enabled || !scheme.shouldActivate)
            {
                continue;
            }
            // The old scheme goes off before the new one comes on, so their enabled times do not
            // overlap.
            m_CurrentScheme?.Deactivate(scheme);
            scheme.Activate(m_CurrentScheme);
            m_CurrentScheme = scheme;
            scheme.CatchUpFrame();
            return;
        }
    }
}
