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

    // Each wave's title and preview, made once for the level: a wave opening mid-fight formats nothing.
    [NonSerialized]
    private string[] m_Titles = [];

    [NonSerialized]
    private string[] m_Previews = [];

    public static string CallCaption(int bonus) => "CALL NOW +" + bonus;

    /// <summary>The same as the N key: through the game UI, so a pause refuses it.</summary>
    public void CallClick() => GameUI.instance?.CallNextWaveEarly();

    private static string Title(int index) => "NEXT WAVE " + (index + 1);

    private void PrepareTexts(WaveManager waves, int coinsPerSecond)
    {
        int count = waves.waves.Count;
        m_Titles = new string[count];
        m_Previews = new string[count];
        int most = 0;
        for (int i = 0; i < count; i++)
        {
            m_Titles[i] = Title(i);
            m_Previews[i] = WavePreviewGroup.Describe(waves.waves[i].Preview());
            if (waves.waves[i] is TimedWave timed)
            {
                most = Math.Max(most, (int)MathF.Floor(timed.timeToNextWave));
            }
        }
        // Every bonus the countdowns can offer, so the caption never formats while it runs down.
        for (int seconds = 0; seconds <= most && coinsPerSecond > 0; seconds++)
        {
            m_Captions.TryAdd(seconds * coinsPerSecond, CallCaption(seconds * coinsPerSecond));
        }
    }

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
            // Waves made in play are described as they come, once each.
            bool scripted = !waves!.generatesWaves;
            if (scripted && m_Titles.Length != waves.waves.Count)
            {
                PrepareTexts(waves, m_Level!.earlyCallCoinsPerSecond);
            }
            int index = scripted ? waves.waves.IndexOf(next) : -1;
            if (title != null)
            {
                title.Text = index >= 0 ? m_Titles[index] : Title(waves.NumberOf(next) - 1);
            }
            if (preview != null)
            {
                preview.Text = index >= 0 ? m_Previews[index] : WavePreviewGroup.Describe(next.Preview());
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
