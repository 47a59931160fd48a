using System.Numerics;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Rendering;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The build sidebar down the left edge, one button per tower; the start-wave and grant buttons sit in the top bar.</summary>
public static class HudSidebar
{
    public const int k_GrantAmount = 100;

    /// <summary>
    /// The +100 button gives coins for nothing: shipped levels show it only when the game was started with
    /// --cheats (tests and the showcase set it themselves).
    /// </summary>
    public static bool cheats;

    public static void Build(LevelHud hud, Transform canvas, Transform topBar, LevelManager manager)
    {
        var column = Node("Build Sidebar", canvas, TopLeft, new Vector2(8f, -(HudStyle.k_TopBarHeight + 8f)),
            new Vector2(HudStyle.k_SidebarWidth, 460f), TopLeft);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var sidebar = column.AddComponent<BuildSidebar>();
        sidebar.towerSpawnButton = BuildButtonTemplate(sidebar);
        hud.sidebar = sidebar;

        // In the top bar's middle, where the wave readout appears once the button has started the waves: the
        // sidebar keeps the whole height for its towers.
        // An endless run says so before it starts.
        string start = manager.waveManager is { generatesWaves: true } ? "START ENDLESS" : "START WAVES";
        hud.startWaveButton = Button(topBar, "Start Waves", start, HudStyle.Go, Center, Vector2.Zero,
            new Vector2(200f, 42f), 20f);
        hud.startWaveButton.Clicked += sidebar.StartWaveButtonPressed;
        hud.startWaveButton.GameObject.AddComponent<HudStartWaveButton>();

        if (cheats)
        {
            // Beside the currency it adds to.
            hud.grantButton = Button(topBar, "Grant", "+" + k_GrantAmount, HudStyle.Gold, new Vector2(0f, 0.5f), new Vector2(312f, 0f),
                new Vector2(72f, 40f), 18f);
            RectTransform.Of(hud.grantButton.GameObject).Pivot = new Vector2(0f, 0.5f);
            hud.grantButton.Clicked += () => sidebar.AddCurrency(k_GrantAmount);
        }
    }

    /// <summary>The template copied once per offered tower.</summary>
    private static TowerSpawnButton BuildButtonTemplate(BuildSidebar sidebar)
    {
        var root = Template.Create("Tower Button");
        RectTransform.Of(root).Place(TopLeft, Vector2.Zero, new Vector2(HudStyle.k_SidebarWidth, HudStyle.k_ButtonHeight), TopLeft);
        var background = Panel(root, HudStyle.Slot, 10f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        // Dimmed but solid when unaffordable: a see-through button takes on the colours of the map behind it.
        button.Colors = ColorBlock.Default with { Disabled = new Voxa.Mathematics.Color(0.68f, 0.68f, 0.68f) };

        var icon = Node("Icon", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(34f, 34f), new Vector2(0.5f, 1f)).AddComponent<Image>();
        icon.SpriteId = HudStyle.Sprite("tower-icon", ProceduralSpriteKind.Diamond);
        icon.RaycastTarget = false;

        var coin = Node("Coin", root.Transform, new Vector2(0.5f, 0f), new Vector2(-22f, 9f), new Vector2(18f, 18f), new Vector2(0.5f, 0f)).AddComponent<Image>();
        coin.SpriteId = HudStyle.Sprite("coin", ProceduralSpriteKind.Coin);
        coin.Color = HudStyle.Gold;
        coin.RaycastTarget = false;
        var price = Text(root.Transform, "Price", "0", 20f, HudStyle.Gold, TextAnchor.MiddleLeft,
            new Vector2(0.5f, 0f), new Vector2(-10f, 6f), new Vector2(64f, 24f));
        price.RectTransform.Pivot = new Vector2(0f, 0f);

        var spawn = root.AddComponent<TowerSpawnButton>();
        spawn.buttonText = price;
        spawn.towerIcon = icon;
        spawn.buyButton = button;
        spawn.energyIcon = coin;
        spawn.energyDefaultColor = HudStyle.Gold;
        spawn.energyInvalidColor = HudStyle.Danger;
        root.AddComponent<HudCostFlash>().price = price;
        var look = root.AddComponent<HudTowerButtonLook>();
        look.icon = icon;
        look.sidebar = sidebar;
        look.nameLabel = Text(root.Transform, "Name", "", 15f, HudStyle.Text, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
            new Vector2(0f, 31f), new Vector2(HudStyle.k_SidebarWidth - 8f, 20f));
        look.nameLabel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        return spawn;
    }
}
