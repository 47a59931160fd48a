using System.Globalization;
using TowerDefense.Level;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The current wave out of the total with a progress bar; hidden until the first wave starts.</summary>
public class WaveUI : Behaviour
{
    public Label? display;
    public Image? waveFillImage;

    /// <summary>The word beside the number: "WAVE", or "ENDLESS" when the waves never run out.</summary>
    public Label? caption;

    public string endlessCaption = "ENDLESS";

    // Endless numbers made up front; a run past them formats its wave number once, as the wave opens.
    private const int k_EndlessTexts = 100;

    [NonSerialized]
    protected int m_TotalWaves;

    [NonSerialized]
    protected Canvas? m_Canvas;

    [NonSerialized]
    private Action? m_UpdateDisplay;

    // "3/10" for every wave, made at the start: a wave opening in the middle of a fight formats nothing.
    [NonSerialized]
    private string[] m_Texts = [];

    protected override void Start()
    {
        m_Canvas = GetComponent<Canvas>();
        if (m_Canvas != null)
        {
            m_Canvas.Enabled = false;
        }
        var waveManager = LevelManager.instance!.waveManager!;
        m_Endless = waveManager.generatesWaves;
        m_TotalWaves = m_Endless ? 0 : waveManager.totalWaves;
        m_Texts = new string[m_Endless ? k_EndlessTexts : m_TotalWaves + 1];
        for (int i = 0; i < m_Texts.Length; i++)
        {
            m_Texts[i] = Format(i);
        }
        if (m_Endless && caption != null)
        {
            caption.Text = endlessCaption;
        }
        waveManager.waveChanged += m_UpdateDisplay ??= UpdateDisplay;
    }

    protected override void Update()
    {
        var waveManager = LevelManager.instance?.waveManager;
        if (waveFillImage != null && waveManager != null)
        {
            waveFillImage.FillAmount = waveManager.waveProgress;
        }
    }

    protected override void OnDestroy()
    {
        var waveManager = LevelManager.instance?.waveManager;
        if (waveManager != null)
        {
            waveManager.waveChanged -= m_UpdateDisplay;
        }
    }

    protected void UpdateDisplay()
    {
        if (m_Canvas != null)
        {
            m_Canvas.Enabled = true;
        }
        var waveManager = LevelManager.instance?.waveManager;
        if (display != null && waveManager != null)
        {
            int number = waveManager.waveNumber;
            display.Text = (uint)number < (uint)m_Texts.Length ? m_Texts[number] : Format(number);
        }
    }

    [NonSerialized]
    private bool m_Endless;

    private string Format(int waveNumber) => m_Endless
        ? "WAVE " + waveNumber.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", waveNumber, m_TotalWaves);
}
