using System.Globalization;
using System.Numerics;
using TowerDefense.Towers;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;
using VInput = Voxa.Input.Input;

namespace TowerDefense.UI.HUD;

/// <summary>
/// The card beside a sidebar tower button under the mouse: cost, damage, rate and range (or the slow or income
/// for towers that do not fight), and what the tower is good against.
/// </summary>
public sealed class TowerTooltip : Behaviour
{
    public BuildSidebar? sidebar;
    public Canvas? canvas;
    public RectTransform? panel;
    public Label? title;
    public Label? stats;
    public Label? advice;

    /// <summary>What a tower is good against, by tower; the content knows each tower's kind.</summary>
    [NonSerialized]
    public Func<Tower, string>? goodAgainst;

    [NonSerialized]
    private TowerSpawnButton? m_Shown;

    [NonSerialized]
    private TowerSpawnButton? m_Pinned;

    public Tower? shownTower => isShown ? m_Shown?.tower : null;

    public bool isShown => canvas != null && canvas.Enabled;

    protected override void Start()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>Holds the card open for one button whatever the mouse does (for a picture); null lets go.</summary>
    public void Pin(TowerSpawnButton? button) => m_Pinned = button;

    protected override void LateUpdate()
    {
        var hovered = m_Pinned ?? HoveredButton();
        if (hovered == m_Shown)
        {
            return;
        }
        m_Shown = hovered;
        if (hovered?.tower == null)
        {
            if (canvas != null)
            {
                canvas.Enabled = false;
            }
            return;
        }
        Fill(hovered.tower);
        Place(RectTransform.Of(hovered.GameObject).ScreenRect);
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
    }

    /// <summary>The two lines of figures of a tower's first level.</summary>
    public static string Stats(Tower tower, CultureInfo culture)
    {
        var level = tower.levels[0];
        string cost = string.Format(culture, "COST {0}", tower.purchaseCost);
        string caption = TowerSummary.StatCaption(level);
        if (caption != "DPS")
        {
            string effect = string.Format(culture, "{0}   {1}", cost, TowerSummary.StatValue(level, culture));
            float reach = TowerSummary.Range(level);
            return reach > 0f ? effect + string.Format(culture, "\nRANGE {0:0.#}", reach) : effect;
        }
        string line = string.Format(culture, "{0}   DAMAGE {1:0.#}   RATE {2:0.#}/S\nRANGE {3:0.#}", cost,
            TowerSummary.Damage(level), TowerSummary.FireRate(level), TowerSummary.Range(level));
        if (TowerSummary.LifeSpan(level) is > 0f and var life)
        {
            line += string.Format(culture, "   LASTS {0:0} S", life);
        }
        return line;
    }

    private void Fill(Tower tower)
    {
        var culture = CultureInfo.CurrentCulture;
        if (title != null)
        {
            title.Text = tower.towerName;
        }
        if (stats != null)
        {
            stats.Text = Stats(tower, culture);
        }
        if (advice != null)
        {
            advice.Text = goodAgainst?.Invoke(tower) ?? tower.levels[0].levelData.description;
        }
    }

    private void Place(Rect button)
    {
        if (panel == null)
        {
            return;
        }
        panel.Position = new Vector2(button.XMax + 8f, button.Center.Y);
        var rect = panel.ScreenRect;
        if (rect.Y < 0f)
        {
            panel.Position += new Vector2(0f, -rect.Y);
        }
        else if (rect.YMax > Voxa.Rendering.Screen.Height)
        {
            panel.Position -= new Vector2(0f, rect.YMax - Voxa.Rendering.Screen.Height);
        }
    }

    private TowerSpawnButton? HoveredButton()
    {
        if (sidebar == null || !VInput.MousePresent)
        {
            return null;
        }
        var mouse = VInput.MousePosition;
        // Index loop: the buttons are a read-only list, whose enumerator would be boxed every frame.
        var buttons = sidebar.buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.GameObject.ActiveInHierarchy && RectTransform.Of(button.GameObject).ScreenRect.Contains(mouse))
            {
                return button;
            }
        }
        return null;
    }
}
