/*
 * Builds the character and weapon shop pages as trees of widgets and wires them to the components
 * that hold the shop logic. Each public build method calls Page for a hidden canvas and a separate
 * sleeping content object, puts the shop component and its stage on that content, fills the shop's
 * arrays and fields, and ends with Finish. Data comes from ShopCatalog, and its order becomes the
 * order of the shop's entries. Clicks travel by persistent listeners, bound by target and method
 * name, to the shop, the gem exchange or the menu. The shops and the exchange share one ShopPage
 * per page as their balance display.
 */
using System.Globalization;
using System.Numerics;
using Holdfast.Content.Menus;
using Ostra.UI;
using Shop;
using Voxa;
using Voxa.Events;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;
using CanvasFocus = TowerDefense.UI.CanvasFocus;
using Color = Voxa.Mathematics.Color;

namespace Holdfast.Content.Shop;

/// <summary>
/// The third-person menu's two shop pages: the characters (with the gem exchange) and the weapons. Each shows
/// the current entry turning on a stage, its name and status, the four stats with their sliders, values and
/// price buttons, unlock and play buttons, the message panels, and the coin and gem balances.
/// </summary>
public static class ShopPages
{
    /// <summary>
    /// Page uses these names for the canvas layer and adds " Shop" for the content object, giving
    /// "ShopPage Shop" for this one.
    /// </summary>
    public const string k_CharacterPage = "ShopPage";
    public const string k_WeaponPage = "WeaponsShopPage";

    /// <summary>How gems are earned, as the exchange tells the player.</summary>
    public const string k_GemRule = "Gems: 5 for each mission's first win, 2 for three stars in tower defense.";

    /// <summary>
    /// Shared by the gem counter and the exchange title, so that both read as the same currency.
    /// </summary>
    private static readonly Color s_GemTint = Color.FromBytes(110, 200, 255);
    /// <summary>
    /// StatRow's offsets are laid out for this height, and the exchange panel repeats the width of
    /// 600 and the right inset of 40 so that the two line up.
    /// </summary>
    private static readonly Vector2 s_StatPanelSize = new(600f, 400f);

    /// <summary>Menu poses for screenshots: the character shop, the weapon shop, and the exchange refusing a big offer.</summary>
    public const string k_ShopPose = "shop";
    public const string k_WeaponsPose = "weapons";
    public const string k_ExchangePose = "exchange";

    /// <summary>Opens the menu on a shop when <paramref name="pose"/> names one.</summary>
    public static void ApplyPose(TPSMainMenu menu, string? pose)
    {
        // A null or unknown pose matches no case and leaves the menu as it is.
        switch (pose)
        {
            case k_ShopPose:
                menu.ShowShopMenu();
                break;
            case k_WeaponsPose:
                menu.ShowWeaponsShop();
                break;
            case k_ExchangePose:
                menu.ShowShopMenu();
                // The page has to be opened first. The pattern then skips the purchase quietly if
                // the menu has no shop page, the page has no content or the content has no
                // exchange.
                if (menu.Shop is ShopPage { content: { } content } && content.GetComponent<GemsToCoins>() is { } exchange)
                {
                    // Calls the same method as the last offer button, so the pose goes through the
                    // real purchase check.
                    exchange.BuyCoinsWith250Gems();
                }
                break;
        }
    }

    /// <summary>
    /// The caller gets the page back with its canvas disabled and its content inactive; the shop's
    /// fields are all filled before the content is woken.
    /// </summary>
    public static ShopPage BuildCharacterPage(Transform parent, TPSMainMenu menu, Canvas backdrop)
    {
        var (page, root, content) = Page(parent, k_CharacterPage, "CHARACTERS", "Unlock a fighter, train it, and choose who goes out.", backdrop);
        var shop = content.AddComponent<PlayerUpgrades>();
        var stage = ShopStage.Build(content.Transform);
        // Each fighter is modelled holding the weapon of the same index, so entry 2, SCOUT, holds
        // the MARKSMAN. A character without a weapon at its index would make this lookup throw.
        shop.Character = ShopCatalog.Characters.Select((c, n) => new PlayerWeapons
        {
            PlayerWeapon = ShopStage.Character(stage, c, ShopCatalog.Weapons[n]),
            WeaponNames = c.Name,
        }).ToArray();
        // Parallel to shop.Character: index n in both arrays must describe the same catalogue
        // entry.
        shop.stats = ShopCatalog.Characters.Select(c => c.Stats).ToArray();
        var panel = StatPanel(root, new Vector2(-40f, -120f));
        // The row number sets only the height on the panel. The assignments below pick rows by
        // index, so moving a row here means moving its slider and price there too.
        var rows = new[]
        {
            StatRow(panel, 0, "HEALTH", shop, nameof(PlayerUpgrades.HealthUpgrade)),
            StatRow(panel, 1, "STAMINA", shop, nameof(PlayerUpgrades.StaminaUpgrade)),
            StatRow(panel, 2, "SPEED", shop, nameof(PlayerUpgrades.SpeedUpgrade)),
            StatRow(panel, 3, "ATTACK", shop, nameof(PlayerUpgrades.AttackUpgrade)),
        };
        (shop.HealthSlider, shop.ShopHealthPriceText) = (rows[0].Slider, rows[0].Price);
        (shop.StaminaSlider, shop.ShopStaminaPriceText) = (rows[1].Slider, rows[1].Price);
        (shop.SpeedSlider, shop.ShopSpeedPriceText) = (rows[2].Slider, rows[2].Price);
        (shop.AttackSlider, shop.ShopAttackPriceText) = (rows[3].Slider, rows[3].Price);
        // Values are handed over as an array in row order: health, stamina, speed, attack. The
        // cast changes only the nullability of the element type.
        shop.statValues = rows.Select(r => (Label?)r.Value).ToArray();
        var first = Entry(root, shop, page, "PLAY AS");
        BuildExchange(root, content, page);
        Messages(root, shop);
        Finish(root, menu, page, first);
        return page;
    }

    /// <summary>
    /// Follows the same steps as the character page but has no gem exchange; its four rows are
    /// bound to the weapon shop's own upgrade methods.
    /// </summary>
    public static ShopPage BuildWeaponPage(Transform parent, TPSMainMenu menu, Canvas backdrop)
    {
        var (page, root, content) = Page(parent, k_WeaponPage, "ARMOURY", "Each weapon goes with the fighter of the same number.", backdrop);
        var shop = content.AddComponent<WeaponsUpgrades>();
        // Each page has a stage of its own, and ShopStage puts both at the same world position, so
        // the pedestals would coincide if both contents were active together.
        var stage = ShopStage.Build(content.Transform);
        shop.Character = ShopCatalog.Weapons.Select(w => new PlayerWeapons
        {
            PlayerWeapon = ShopStage.Weapon(stage, w),
            WeaponNames = w.Name,
        }).ToArray();
        shop.stats = ShopCatalog.Weapons.Select(w => w.Stats).ToArray();
        var panel = StatPanel(root, new Vector2(-40f, -120f));
        var rows = new[]
        {
            StatRow(panel, 0, "AMMUNITION", shop, nameof(WeaponsUpgrades.AmoUpgrade)),
            StatRow(panel, 1, "RELOAD", shop, nameof(WeaponsUpgrades.ReloadUpgrade)),
            StatRow(panel, 2, "DAMAGE", shop, nameof(WeaponsUpgrades.DemageUpgrade)),
            StatRow(panel, 3, "FIRE RATE", shop, nameof(WeaponsUpgrades.FirerateUpgrade)),
        };
        (shop.AmoSlider, shop.ShopAmoPriceText) = (rows[0].Slider, rows[0].Price);
        (shop.ReloadSlider, shop.ShopReloadPriceText) = (rows[1].Slider, rows[1].Price);
        (shop.DemageSlider, shop.ShopDemagePriceText) = (rows[2].Slider, rows[2].Price);
        (shop.FirerateSlider, shop.ShopFireratePriceText) = (rows[3].Slider, rows[3].Price);
        // The order here is ammunition, reload, damage, fire rate, matching the rows above.
        shop.statValues = rows.Select(r => (Label?)r.Value).ToArray();
        var first = Entry(root, shop, page, "EQUIP");
        Messages(root, shop);
        Finish(root, menu, page, first);
        return page;
    }

    /// <summary>
    /// Makes the parts common to both pages. The root carries the widgets, while the content is
    /// created without a parent, outside the canvas, because it holds 3D models as well as the shop
    /// component.
    /// </summary>
    private static (ShopPage Page, Transform Root, GameObject Content) Page(Transform parent, string name, string heading, string line, Canvas backdrop)
    {
        var layer = Layer(name, parent);
        // Only the canvas is switched off, so the page starts hidden while its GameObject stays
        // active.
        layer.Enabled = false;
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<ShopPage>();
        page.canvas = layer;
        page.backdrop = backdrop;
        // The shop and its stage wake when the page is first shown.
        var content = new GameObject(name + " Shop");
        // Must happen before the callers add components and models, or those would wake with their
        // references still unset.
        content.SetActive(false);
        page.content = content;
        Text("Heading", root, TopLeft, new Vector2(40f, -28f), new Vector2(600f, 56f), heading, MenuPalette.k_HeadingSize, MenuPalette.Gold, TextAnchor.MiddleLeft);
        Text("Subheading", root, TopLeft, new Vector2(42f, -84f), new Vector2(700f, 28f), line, MenuPalette.k_BodySize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        page.currencyTextCoins = Chip(root, "Coins", new Vector2(-24f, -24f), MenuPalette.CoinSprite, MenuPalette.Gold);
        // The counters are 150 wide, so the coin one reaches from -24 to -174 and this one starts
        // at -190, leaving a gap of 16.
        page.currencyTextGems = Chip(root, "Gems", new Vector2(-190f, -24f), MenuPalette.GemSprite, s_GemTint);
        return (page, root, content);
    }

    /// <summary>
    /// Needs the canvas that Page has set, since the focus component is given that same canvas
    /// along with the control to focus first.
    /// </summary>
    private static void Finish(Transform root, TPSMainMenu menu, ShopPage page, Selectable first)
    {
        var back = Button("Back", root, BottomLeft, new Vector2(40f, 36f), new Vector2(200f, 54f), "BACK");
        back.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.GoBack));
        var focus = page.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = page.canvas;
        focus.first = first;
    }

    /// <summary>A coin or gem counter in the top-right corner.</summary>
    private static Label Chip(Transform root, string name, Vector2 position, int sprite, Color tint)
    {
        var chip = Panel(name, root, TopRight, position, new Vector2(150f, 46f), MenuPalette.Panel.WithAlpha(0.92f), 23f);
        // The background ignores the pointer, as it is only a display.
        chip.RaycastTarget = false;
        Sprite("Icon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(28f, 28f), sprite, tint);
        return Text("Count", chip.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(100f, 40f), "0", 22f, MenuPalette.Text, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Returns the rectangle that StatRow uses as parent. The background is no raycast target; the
    /// buy buttons on it receive the clicks themselves.
    /// </summary>
    private static RectTransform StatPanel(Transform root, Vector2 position)
    {
        var panel = Panel("Stats", root, TopRight, position, s_StatPanelSize, MenuPalette.Panel.WithAlpha(0.94f), 22f);
        panel.RaycastTarget = false;
        return panel.RectTransform;
    }

    /// <summary>
    /// Carries the three widgets of a row back to the build method, which stores them in the fields
    /// of its particular shop.
    /// </summary>
    private sealed record StatControls(Slider Slider, Label Value, Label Price);

    /// <summary>One stat: its name and value in play, a slider of its level, and the button that buys the next step.</summary>
    private static StatControls StatRow(RectTransform panel, int row, string caption, Behaviour shop, string method)
    {
        var p = panel.Transform;
        // Rows are 92 apart from a first offset of -26, so the four start at -26, -118, -210 and
        // -302 on a panel 400 high. A fifth would start at -394 and not fit.
        float y = -26f - (row * 92f);
        Text(caption + "Caption", p, TopLeft, new Vector2(26f, y), new Vector2(170f, 30f), caption, MenuPalette.k_BodySize, MenuPalette.Text, TextAnchor.MiddleLeft);
        var value = Text(caption + "Value", p, TopLeft, new Vector2(196f, y), new Vector2(190f, 30f), "", MenuPalette.k_BodySize, MenuPalette.Gold, TextAnchor.MiddleRight);
        var slider = Slider(caption + "Slider", p, TopLeft, new Vector2(26f, y - 44f), new Vector2(360f, 14f));
        // From zero to the top level in whole steps, so that one upgrade level is one step of the
        // bar.
        slider.MinValue = 0f;
        slider.MaxValue = ShopKeys.k_MaxLevel;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        // The slider only displays a level and is not interactable, so its disabled tint is set to
        // white to keep the bar from looking greyed out.
        slider.Colors = slider.Colors with { Disabled = Color.White };
        // With no dragging there is nothing to grab; a slider without a handle is accepted too.
        slider.HandleRect?.GameObject.SetActive(false);
        var buy = Button(caption + "Buy", p, TopRight, new Vector2(-24f, y + 4f), new Vector2(170f, 62f), "", primary: true);
        // The method is looked up by name on the shop, so it has to exist on the component passed
        // in; callers use nameof to keep the two in step.
        buy.OnClick.AddPersistentListener(shop, method);
        // The button starts with an empty caption, and the label inside it becomes the price text.
        // This relies on Button making a label even for an empty string.
        var price = buy.GetComponentInChildren<Label>(includeInactive: true)!;
        return new StatControls(slider, value, price);
    }

    /// <summary>The current entry's name, status, browsing arrows, and the unlock and play buttons; returns the first to focus.</summary>
    private static Selectable Entry(Transform root, UpgradeShopScreen shop, ShopPage page, string playCaption)
    {
        // Takes the base type UpgradeShopScreen, so both shops share this block. The page, whose
        // counters Page has already made, becomes the shop's balance.
        shop.balance = page;
        shop.nameField = Text("Name", root, BottomLeft, new Vector2(110f, 214f), new Vector2(400f, 50f), "", 36f, MenuPalette.Text);
        shop.statusField = Text("Status", root, BottomLeft, new Vector2(110f, 184f), new Vector2(400f, 28f), "", MenuPalette.k_SmallSize, MenuPalette.TextMuted);
        var previous = Button("Previous", root, BottomLeft, new Vector2(40f, 196f), new Vector2(64f, 64f), "<");
        previous.OnClick.AddPersistentListener(shop, nameof(UpgradeShopScreen.PreviousPlayer));
        var next = Button("Next", root, BottomLeft, new Vector2(516f, 196f), new Vector2(64f, 64f), ">");
        next.OnClick.AddPersistentListener(shop, nameof(UpgradeShopScreen.NextPlayer));
        var unlock = Button("Unlock", root, BottomLeft, new Vector2(40f, 110f), new Vector2(300f, 58f), "UNLOCK");
        unlock.OnClick.AddPersistentListener(shop, nameof(UpgradeShopScreen.UnlockPlayer));
        // The shop keeps this label so that the button's text can change with the entry shown.
        shop.unlockCaption = unlock.GetComponentInChildren<Label>(includeInactive: true);
        var play = Button("Select", root, BottomLeft, new Vector2(356f, 110f), new Vector2(224f, 58f), playCaption, primary: true);
        play.OnClick.AddPersistentListener(shop, nameof(UpgradeShopScreen.SelectPlayerToPlay));
        return next;
    }

    /// <summary>The gem exchange under the stats: four offers, and how gems are earned.</summary>
    private static void BuildExchange(Transform root, GameObject content, ShopPage page)
    {
        // Sits on the sleeping content beside the shop, and reports to the same page for its
        // balance.
        var exchange = content.AddComponent<GemsToCoins>();
        exchange.balance = page;
        var panel = Panel("GemExchange", root, BottomRight, new Vector2(-40f, 36f), new Vector2(600f, 150f), MenuPalette.Panel.WithAlpha(0.94f), 22f);
        panel.RaycastTarget = false;
        var p = panel.Transform;
        Text("ExchangeTitle", p, TopLeft, new Vector2(24f, -12f), new Vector2(260f, 30f), "GEM EXCHANGE", MenuPalette.k_BodySize, s_GemTint, TextAnchor.MiddleLeft);
        Text("GemRule", p, TopLeft, new Vector2(24f, -40f), new Vector2(560f, 24f), k_GemRule, MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        // Paired with GemsToCoins.Offers by index alone. The order must match, or a button would
        // show one offer and buy another, and an offer beyond the fourth would run past the end of
        // this array.
        string[] methods = [nameof(GemsToCoins.BuyCoinsWith10Gems), nameof(GemsToCoins.BuyCoinsWith60Gems), nameof(GemsToCoins.BuyCoinsWith120Gems), nameof(GemsToCoins.BuyCoinsWith250Gems)];
        for (int n = 0; n < GemsToCoins.Offers.Length; n++)
        {
            var (gems, coins) = GemsToCoins.Offers[n];
            string caption = gems.ToString(CultureInfo.InvariantCulture) + " > " + coins.ToString("N0", CultureInfo.InvariantCulture);
            // Buttons 134 wide stand 142 apart, at 20, 162, 304 and 446. The last ends at 580
            // inside the 600 wide panel, so four is all that fits.
            var offer = Button("Offer" + gems.ToString(CultureInfo.InvariantCulture), p, BottomLeft, new Vector2(20f + (n * 142f), 16f), new Vector2(134f, 58f), caption);
            // The caption holds two numbers, such as "10 > 1,000" in form, so it is set smaller to
            // fit the narrow button.
            offer.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = MenuPalette.k_SmallSize + 1f;
            offer.OnClick.AddPersistentListener(exchange, methods[n]);
        }
        exchange.GemsTab = MessagePanel(root, "GemsTab", "NOT ENOUGH GEMS", k_GemRule, out _);
        // A child of the hidden panel, so it appears and disappears with it.
        var close = Button("CloseGems", exchange.GemsTab.Transform, Bottom, new Vector2(0f, 18f), new Vector2(160f, 50f), "OK", primary: true);
        close.OnClick.AddPersistentListener(exchange, nameof(GemsToCoins.HideGemsTab));
    }

    /// <summary>
    /// Gives the shop its three panels. The first two have fixed wording, so their line labels are
    /// dropped; the notice keeps its label because its text is blank until the shop fills it.
    /// </summary>
    private static void Messages(Transform root, UpgradeShopScreen shop)
    {
        shop.NotEnoughCoinsMsg = MessagePanel(root, "NotEnoughCoins", "NOT ENOUGH COINS", "Win missions, fly the runner, or trade gems for coins.", out _);
        shop.FullyUpgrade = MessagePanel(root, "FullyUpgraded", "FULLY UPGRADED", "This stat is at its best already.", out _);
        shop.NoticeMsg = MessagePanel(root, "Notice", "NOT POSSIBLE", "", out var line);
        shop.noticeText = line;
    }

    /// <summary>A panel in the middle of the page, hidden until a shop shows it.</summary>
    private static GameObject MessagePanel(Transform root, string name, string title, string text, out Label line)
    {
        var panel = Panel(name, root, Centre, new Vector2(0f, 0f), new Vector2(640f, 210f), MenuPalette.PanelRaised, 24f);
        // Puts the panel's own middle, rather than an edge or corner, on the centre of the page.
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Text("Title", panel.Transform, Top, new Vector2(0f, -22f), new Vector2(520f, 44f), title, 30f, MenuPalette.Gold);
        line = Text("Line", panel.Transform, Top, new Vector2(0f, -76f), new Vector2(600f, 50f), text, MenuPalette.k_BodySize, MenuPalette.Text);
        // Hidden only once the title and line exist; the caller can still set the returned label
        // while the panel is inactive.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
