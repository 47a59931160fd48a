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

    [NonSerialized]
    protected int m_TotalWaves;

    [NonSerialized]
    protected Canvas? m_Canvas;

    [NonSerialized]
    private Action? m_UpdateDisplay;

    protected override void Start()
    {
        m_Canvas = GetComponent<Canvas>();
        if (m_Canvas != null)
        {
            m_Canvas.Enabled = false;
        }
        var waveManager = LevelManager.instance!.waveManager!;
        m_TotalWaves = waveManager.totalWaves;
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
            display.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", waveManager.waveNumber, m_TotalWaves);
        }
    }
}
