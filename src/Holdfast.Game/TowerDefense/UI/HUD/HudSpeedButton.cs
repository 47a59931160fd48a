using System.Globalization;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The top bar's speed button: cycles 1x, 2x, 3x and shows the current speed.</summary>
public sealed class HudSpeedButton : Behaviour
{
    public Label? caption;

    /// <summary>The level's game speed, which this button cycles.</summary>
    public GameSpeed? gameSpeed;

    [NonSerialized]
    private GameSpeed? m_Speed;

    protected override void Start()
    {
        m_Speed = gameSpeed;
        if (TryGetComponent<Button>(out var button))
        {
            button.Clicked += () => m_Speed?.Cycle();
        }
        if (m_Speed != null)
        {
            m_Speed.speedChanged += Show;
            Show(m_Speed.speed);
        }
    }

    protected override void OnDestroy()
    {
        if (m_Speed != null)
        {
            m_Speed.speedChanged -= Show;
        }
    }

    private void Show(float speed)
    {
        if (caption != null)
        {
            caption.Text = speed.ToString("0", CultureInfo.InvariantCulture) + "x";
        }
    }
}
