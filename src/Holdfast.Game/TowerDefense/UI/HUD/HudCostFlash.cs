using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>Flashes a sidebar button's price red for a moment: the player asked for a tower they cannot afford.</summary>
public sealed class HudCostFlash : Behaviour
{
    public const float k_Duration = 0.6f;

    public Label? price;
    public Color flashColor = new(1f, 0.3f, 0.3f);

    [NonSerialized]
    private Color m_Rest;

    [NonSerialized]
    private float m_Until = -1f;

    public bool isFlashing => m_Until >= 0f;

    public void Flash()
    {
        if (price == null)
        {
            return;
        }
        if (!isFlashing)
        {
            m_Rest = price.Color;
        }
        price.Color = flashColor;
        // Real time: the flash also ends while the game is paused or sped up.
        m_Until = Time.RealtimeSinceStartup + k_Duration;
    }

    protected override void LateUpdate()
    {
        if (isFlashing && Time.RealtimeSinceStartup >= m_Until)
        {
            m_Until = -1f;
            if (price != null)
            {
                price.Color = m_Rest;
            }
        }
    }
}
