/*
 * Builds the tower card and supplies its line of advice. Build creates the labels, gives them to a
 * TowerTooltip along with the sidebar, and adds a delegate that turns a tower into advice. That
 * delegate finds the tower's kind by name in a dictionary filled from TowerCatalog during Build,
 * then asks GoodAgainst for the sentence.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using TowerDefense.Towers;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The tower card beside the sidebar, and what each kind of tower is good against.</summary>
public static class HudTooltip
{
    public static readonly Vector2 k_Size = new(300f, 112f);

    /// <summary>
    /// A new tower kind needs its own line here; until then it gets an empty string, not null.
    /// </summary>
    public static string GoodAgainst(TowerKind kind) => kind switch
    {
        TowerKind.Cannon => "Good against crowds: each shell bursts among them.",
        TowerKind.Rocket => "Good against tough enemies: missiles chase their target.",
        TowerKind.Laser => "Good against fast runners: the beam never misses.",
        TowerKind.Slow => "Helps every tower: slowed enemies stay longer in range.",
        TowerKind.Currency => "Earns coins while the waves run; build it early.",
        TowerKind.Super => "For a crisis: heavy fire for a while, then it crumbles.",
        _ => "",
    };

    public static TowerTooltip Build(Transform canvas, BuildSidebar sidebar)
    {
        var root = Fill("Tower Tooltip", canvas);
        var card = NestedCanvas(root, 25);
        // The pivot is the middle of the card's left edge, so a position set on the card places
        // that point. The card then extends to the right, and 56 units up and down at its height
        // of 112.
        var panel = Node("Card", root.Transform, BottomLeft, Vector2.Zero, k_Size, new Vector2(0f, 0.5f));
        Panel(panel, HudStyle.Panel, 10f).RaycastTarget = false;
        var tooltip = root.AddComponent<TowerTooltip>();
        tooltip.sidebar = sidebar;
        tooltip.canvas = card;
        tooltip.panel = RectTransform.Of(panel);
        tooltip.title = Text(panel.Transform, "Title", "", 18f, HudStyle.Text, TextAnchor.MiddleLeft, TopLeft, new Vector2(12f, -6f), new Vector2(276f, 24f));
        tooltip.title.RectTransform.Pivot = TopLeft;
        tooltip.stats = Text(panel.Transform, "Stats", "", 13f, HudStyle.Gold, TextAnchor.UpperLeft, TopLeft, new Vector2(12f, -32f), new Vector2(276f, 36f));
        tooltip.stats.RectTransform.Pivot = TopLeft;
        tooltip.advice = Text(panel.Transform, "Good Against", "", 13f, HudStyle.Muted, TextAnchor.UpperLeft, TopLeft, new Vector2(12f, -72f), new Vector2(276f, 36f));
        tooltip.advice.RectTransform.Pivot = TopLeft;
        tooltip.advice.Wrap = true;

        // Names are compared by exact characters, case included. If two catalog entries share a
        // display name, the later one wins.
        var byName = new Dictionary<string, TowerKind>(StringComparer.Ordinal);
        foreach (var id in TowerCatalog.Ids)
        {
            var definition = TowerCatalog.Load(id);
            byName[definition.DisplayName] = definition.Kind;
        }
        // A tower whose name matches a Cannon entry gets the Cannon sentence. A name missing from
        // the catalog falls back to the first level's description, so such a tower must have at
        // least one level with data.
        tooltip.goodAgainst = tower => byName.TryGetValue(tower.towerName, out var kind) ? GoodAgainst(kind) : tower.levels[0].levelData.description;
        return tooltip;
    }
}
