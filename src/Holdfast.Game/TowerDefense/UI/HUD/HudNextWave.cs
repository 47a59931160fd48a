using TowerDefense.Level;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// Under the top bar: what the next wave brings and from which entrance, and the button that calls it early with
/// the bonus it would pay. Hidden once no wave is left to come.
/// </summary>
public sealed class HudNextWave : Behaviour
{
    public GameObject? panel;
    public Label? title;
    public Label? preview;
    public Button? callButton;
    public Label? callCaption;

    // One caption per bonus value, made the first time it shows: the bonus drops every second.
    private readonly Dictionary<int, string> m_Captions = new();

    [NonSerialized]
    private LevelManager? m_Level;

    [NonSerialized]
    private Wave? m_Shown;

    [NonSerialized]
    private int m_ShownBonus = -1;

    [NonSerialized]
    private Action? m_OnCallClicked;

    public static string CallCaption(int bonus) => "CALL NOW +" + bonus;

    /// <summary>The same as the N key: through the game UI, so a pause refuses it.</summary>
    public void CallClick() => GameUI.instance?.CallNextWaveEarly();

    protected override void Start()
    {
        m_Level = LevelManager.instance;
        if (callButton != null)
        {
            callButton.Clicked += m_OnCallClicked ??= CallClick;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (callButton != null && m_OnCallClicked != null)
        {
            callButton.Clicked -= m_OnCallClicked;
        }
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var waves = m_Level != null ? m_Level.waveManager : null;
        Wave? next = waves != null && m_Level != null && !m_Level.isGameOver ? waves.nextWave : null;
        panel?.SetActive(next != null);
        if (next == null)
        {
            m_Shown = null;
            return;
        }
        if (!ReferenceEquals(next, m_Shown))
        {
            m_Shown = next;
            if (title != null)
            {
                title.Text = "NEXT WAVE " + (waves!.waves.IndexOf(next) + 1);
            }
            if (preview != null)
            {
                preview.Text = WavePreviewGroup.Describe(next.Preview());
            }
        }
        bool canCall = m_Level!.canCallNextWaveEarly;
        callButton?.GameObject.SetActive(canCall);
        int bonus = canCall ? m_Level.earlyCallBonus : -1;
        if (bonus != m_ShownBonus && callCaption != null && bonus >= 0)
        {
            if (!m_Captions.TryGetValue(bonus, out string? caption))
            {
                caption = CallCaption(bonus);
                m_Captions[bonus] = caption;
            }
            callCaption.Text = caption;
        }
        m_ShownBonus = bonus;
    }
}
