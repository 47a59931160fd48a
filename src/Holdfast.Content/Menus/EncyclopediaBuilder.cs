/*
 * Builds a hidden menu layer in code and hands back an EncyclopediaPage whose fields point at the
 * list, labels, windows and models. TryBuild reads the entries first, and only with those in hand
 * does Build make the layer, the list, the detail side and the stage, in that order. The page
 * object is the shared state: its entries are set before the steps that read them, and each step
 * leaves what it made there. The detail labels are created blank, so an entry's words and numbers
 * reach them only through the page.
 */
using System.Numerics;
using Holdfast.Content.Agents;
using Holdfast.Content.Towers;
using Shop;
using TowerDefense.UI;
using TowerDefense.UI.Encyclopedia;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// Builds the encyclopedia page: the list on the left, and on the right a header, the model windows and the table
/// of numbers, laid out for a 1280×720 design that still fits at 800×600. The windows are left bare (the interface
/// is drawn over the world), with the models on a stage of their own behind them.
/// </summary>
public static class EncyclopediaBuilder
{
    private const float k_DetailX = 160f;
    /// <summary>
    /// The list and the detail area share this offset and the height in s_Detail, which keeps their
    /// tops and bottoms level.
    /// </summary>
    private const float k_Y = -14f;
    private static readonly Vector2 s_Detail = new(720f, 512f);
    /// <summary>
    /// Measured down from the top of the detail area: the header ends at 108, the windows run from
    /// 114 to 282 and the table starts at 288, so a gap of 6 separates the blocks. Changing one
    /// height means moving every start below it.
    /// </summary>
    private const float k_HeaderHeight = 108f;
    private const float k_WindowTop = 114f;
    private const float k_WindowHeight = 168f;
    private const float k_TableTop = 288f;
    /// <summary>
    /// 150 for the row names and three columns of 184 come to 702, which leaves 18 of the 720 free
    /// at the right. A wider or an extra column has to fit in that remainder.
    /// </summary>
    private const float k_RowNameWidth = 150f;
    private const float k_ColumnWidth = 184f;
    private const float k_RowHeight = 25f;
    private const int k_TowerColumns = 3;

    private static readonly Color s_Frame = MenuPalette.GoldDeep.WithAlpha(0.55f);
    private static readonly Material s_Backing = new("Encyclopedia backing", MenuPalette.Backdrop) { Unlit = true };
    private static readonly Material s_Pedestal = Looks.Solid(MenuPalette.PanelRaised);
    private static readonly Material s_PedestalRim = Looks.Solid(MenuPalette.GoldDeep);
    /// <summary>
    /// Unlit, so that shading does not give away the form inside the outline.
    /// </summary>
    private static readonly Material s_Silhouette = new("Unknown enemy", Color.FromBytes(44, 52, 78)) { Unlit = true };

    /// <summary>
    /// The page as a layer of <paramref name="parent"/>, hidden, with its back button for the caller to wire; or,
    /// when its data cannot be read, nothing but one error line naming the file and the field: the menu it belongs to
    /// goes on without it.
    /// </summary>
    public static EncyclopediaPage? TryBuild(Transform parent, out Button? back)
    {
        back = null;
        List<EncyclopediaEntry>? entries = null;
        // The texts are read before any object is created, so a failure leaves nothing under the
        // parent to clear away. An empty list is turned down as well, because Build takes the
        // first and the last entry button without checking.
        if (!ContentErrors.Run("The encyclopedia cannot be built", () => entries = EncyclopediaContent.Entries()) || entries is not { Count: > 0 })
        {
            return null;
        }
        var page = Build(parent, entries, out var button);
        back = button;
        return page;
    }

    private static EncyclopediaPage Build(Transform parent, List<EncyclopediaEntry> entries, out Button back)
    {
        var layer = Layer("EncyclopediaPage", parent);
        layer.Enabled = false;
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<EncyclopediaPage>();
        page.canvas = layer;
        // Has to be set before the three build steps below: the list and the stage both loop over
        // the page's entries.
        page.entries = entries;

        Text("Heading", root, Top, new Vector2(0f, -36f), new Vector2(900f, 56f), "ENCYCLOPEDIA", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        Text("Subheading", root, Top, new Vector2(0f, -88f), new Vector2(900f, 26f), "Every tower and every enemy you have met, with the numbers they play by.",
            MenuPalette.k_SmallSize, MenuPalette.TextMuted);

        BuildList(root, page);
        BuildDetail(root, page);
        BuildStage(page);

        back = Button("Back", root, BottomLeft, new Vector2(40f, 22f), new Vector2(200f, 54f), "BACK");
        Text("Hint", root, Bottom, new Vector2(120f, 30f), new Vector2(760f, 26f), "Arrows or wheel to browse  ·  Esc back", MenuPalette.k_SmallSize, MenuPalette.TextFaint);
        var focus = layer.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = layer;
        focus.first = page.entryButtons[0];
        // BuildList leaves the last row with nothing below it; this joins it to the back button.
        // It must therefore come after BuildList, which would otherwise overwrite the link with
        // null. From the back button, up returns to the last row and right jumps to the first.
        page.entryButtons[^1].SelectOnDown = back;
        back.SelectOnUp = page.entryButtons[^1];
        back.SelectOnRight = page.entryButtons[0];
        return page;
    }

    private static void BuildList(Transform root, EncyclopediaPage page)
    {
        var panel = Panel("List", root, Centre, new Vector2(-380f, k_Y), new Vector2(300f, s_Detail.Y), MenuPalette.Panel.WithAlpha(0.96f), 22f);
        panel.RaycastTarget = false;
        var view = Rect("Entries", panel.Transform, Centre, Vector2.Zero, new Vector2(284f, s_Detail.Y - 20f));
        // The rows are children of this rectangle, so the mask cuts off those that are scrolled
        // beyond its edges.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 40f;
        page.list = scroll;

        // Starts with no height: the layout group stacks the rows and the size fitter stretches
        // this rectangle to their total, which gives the scroll view its length. That is also why
        // the rows below are created at position zero.
        var content = Rect("Rows", view.Transform, Top, Vector2.Zero, new Vector2(284f, 0f));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        // 284 less 8 on either side leaves 268, the width given to the headings and buttons below.
        // Widths are not forced to expand, so these numbers have to be kept in step by hand.
        column.Padding = new RectOffset(8f, 8f, 4f, 8f);
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        var buttons = new Button[page.entries.Count];
        var captions = new Label[page.entries.Count];
        for (int i = 0; i < page.entries.Count; i++)
        {
            EncyclopediaEntry entry = page.entries[i];
            // A heading goes in at the start and wherever the kind changes from the entry before.
            // This gives one heading per kind only while the entries come grouped, as
            // EncyclopediaContent.Entries returns them; a mixed order would repeat the headings.
            if (i == 0 || entry.isEnemy != page.entries[i - 1].isEnemy)
            {
                Text("Section", content.Transform, Centre, Vector2.Zero, new Vector2(268f, 30f), entry.isEnemy ? "ENEMIES" : "TOWERS",
                    MenuPalette.k_SmallSize, MenuPalette.Gold, TextAnchor.LowerLeft).RaycastTarget = false;
            }
            var button = Button("Entry " + entry.id, content.Transform, Centre, Vector2.Zero, new Vector2(268f, 40f), entry.title);
            var caption = button.GetComponentInChildren<Label>(includeInactive: true)!;
            caption.FontSize = MenuPalette.k_BodySize;
            // Each row carries its own link with the page and its position, so one method,
            // Clicked, can serve as the listener for all rows. The index counts entries only, not
            // headings, and is valid for page.entries, entryButtons and entryCaptions alike.
            var link = button.GameObject.AddComponent<EncyclopediaEntryButton>();
            link.page = page;
            link.index = i;
            button.OnClick.AddPersistentListener(link, nameof(EncyclopediaEntryButton.Clicked));
            button.NavigationMode = NavigationMode.Explicit;
            buttons[i] = button;
            captions[i] = caption;
        }
        // A second pass, because a row's lower neighbour does not exist yet while the first loop
        // is making it. The links skip the section headings, so moving down from the last tower
        // lands on the first enemy.
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].SelectOnUp = i > 0 ? buttons[i - 1] : null;
            buttons[i].SelectOnDown = i + 1 < buttons.Length ? buttons[i + 1] : null;
        }
        page.entryButtons = buttons;
        page.entryCaptions = captions;
    }

    /// <summary>
    /// Lays out one set of labels and windows that serves towers and enemies alike, and stores them
    /// on the page. Positions are taken from the top left corner, so y values are negative going
    /// down.
    /// </summary>
    private static void BuildDetail(Transform root, EncyclopediaPage page)
    {
        var detail = Rect("Detail", root, Centre, new Vector2(k_DetailX, k_Y), s_Detail).Transform;

        var header = Panel("Header", detail, TopLeft, Vector2.Zero, new Vector2(s_Detail.X, k_HeaderHeight), MenuPalette.Panel.WithAlpha(0.96f), 20f);
        header.RaycastTarget = false;
        page.titleLabel = Text("Title", header.Transform, TopLeft, new Vector2(24f, -10f), new Vector2(670f, 40f), "", 30f, MenuPalette.Gold, TextAnchor.MiddleLeft);
        page.kindLabel = Text("Kind", header.Transform, TopLeft, new Vector2(26f, -48f), new Vector2(670f, 20f), "", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        page.descriptionLabel = Text("Description", header.Transform, TopLeft, new Vector2(26f, -68f), new Vector2(670f, 38f), "", MenuPalette.k_SmallSize, MenuPalette.Text, TextAnchor.UpperLeft);
        page.descriptionLabel.Wrap = true;

        var windows = new RectTransform[k_TowerColumns];
        for (int c = 0; c < k_TowerColumns; c++)
        {
            // Each window sits 4 inside its column, leaving 8 between neighbours. For the second,
            // c = 1, the left edge is 150 + 184 + 4 = 338 and the width 176, so it ends at 514 and
            // the third starts at 522.
            windows[c] = Window(detail, "Window " + (c + 1), new Vector2(k_RowNameWidth + (c * k_ColumnWidth) + 4f, -k_WindowTop), new Vector2(k_ColumnWidth - 8f, k_WindowHeight));
        }
        page.towerWindows = windows;
        // Covers the same span as the three tower windows together: it starts at 154 and is 3 ×
        // 184 - 8 = 544 wide, ending at 698 like the third of them.
        page.enemyWindow = Window(detail, "Enemy Window", new Vector2(k_RowNameWidth + 4f, -k_WindowTop), new Vector2((k_ColumnWidth * k_TowerColumns) - 8f, k_WindowHeight));

        float tableHeight = s_Detail.Y - k_TableTop;
        var table = Panel("Table", detail, TopLeft, new Vector2(0f, -k_TableTop), new Vector2(s_Detail.X, tableHeight), MenuPalette.Panel.WithAlpha(0.96f), 20f);
        table.RaycastTarget = false;
        var t = table.Transform;
        // The longer of the two row lists decides, so the same labels can hold either kind. With 5
        // tower rows and 6 enemy rows this gives 6, and a tower's texts leave the last one over.
        int rows = Math.Max(EncyclopediaContent.TowerRows.Length, EncyclopediaContent.EnemyRows.Length);
        page.rowLabels = new Label[rows];
        for (int r = 0; r < rows; r++)
        {
            page.rowLabels[r] = Text("Row " + (r + 1), t, TopLeft, new Vector2(22f, -34f - (r * k_RowHeight)), new Vector2(k_RowNameWidth - 22f, k_RowHeight), "",
                MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        }
        page.columnHeadings = new Label[k_TowerColumns];
        page.cells = new Label[k_TowerColumns * rows];
        for (int c = 0; c < k_TowerColumns; c++)
        {
            float x = k_RowNameWidth + (c * k_ColumnWidth);
            page.columnHeadings[c] = Text("Heading " + (c + 1), t, TopLeft, new Vector2(x, -8f), new Vector2(k_ColumnWidth, 24f), "", MenuPalette.k_SmallSize, MenuPalette.Gold);
            for (int r = 0; r < rows; r++)
            {
                // The cells lie column after column in one flat array. With 6 rows, the third row
                // of the second column is (1 × 6) + 2 = 8. Whoever reads the array must step by
                // the number of row labels, not by the shorter row count of a tower.
                page.cells[(c * rows) + r] = Text("Cell " + (c + 1) + "." + (r + 1), t, TopLeft, new Vector2(x, -34f - (r * k_RowHeight)), new Vector2(k_ColumnWidth, k_RowHeight), "",
                    MenuPalette.k_SmallSize, MenuPalette.Text);
            }
        }
        // All three columns together, 552. The page gets the figure here because the layout
        // constants are private to this class.
        page.wideColumnWidth = k_ColumnWidth * k_TowerColumns;
        page.adviceLabel = Text("Advice", t, BottomLeft, new Vector2(22f, 8f), new Vector2(s_Detail.X - 44f, 40f), "", MenuPalette.k_SmallSize, MenuPalette.Gold, TextAnchor.MiddleLeft);
        page.adviceLabel.Wrap = true;
    }

    /// <summary>A bare window with a thin frame: the model shows through it.</summary>
    private static RectTransform Window(Transform detail, string name, Vector2 topLeft, Vector2 size)
    {
        var window = Rect(name, detail, TopLeft, topLeft, size);
        var w = window.Transform;
        // Four bars 2 thick make the frame, in the order top, bottom, left and right; nothing is
        // drawn between them.
        Bar(w, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(size.X, 2f));
        Bar(w, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(size.X, 2f));
        Bar(w, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(2f, size.Y));
        Bar(w, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(2f, size.Y));
        return window;
    }

    private static void Bar(Transform window, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bar = Rect("Frame", window, anchor, position, size).GameObject.AddComponent<Image>();
        bar.Color = s_Frame;
        bar.RaycastTarget = false;
    }

    /// <summary>The models of every entry and the backing, on a stage that is off until the page is shown.</summary>
    private static void BuildStage(EncyclopediaPage page)
    {
        // The stage is given no parent, so it does not belong to the canvas layer and the page's
        // reference is the way to reach it. It is switched off before anything is put on it.
        var stage = new GameObject("Encyclopedia Stage");
        stage.SetActive(false);
        page.stage = stage;
        var backing = Looks.Part(stage.Transform, "Backing", PrimitiveShape.Quad, s_Backing, Vector3.Zero, Vector3.One);
        page.backing = backing.Transform;

        foreach (EncyclopediaEntry entry in page.entries)
        {
            if (entry.isEnemy)
            {
                AgentDefinition enemy = AgentRoster.Load(entry.id);
                AgentLook look = AgentTemplateBuilder.ShownLook(enemy);
                // An enemy gets a single model and a silhouette built from the same look, so both
                // have the same size and outline. The one height therefore holds for either.
                entry.models = [EnemyModel(stage.Transform, entry.id, look, null)];
                entry.silhouette = EnemyModel(stage.Transform, entry.id + " unknown", look, s_Silhouette);
                entry.modelHeights = [ModelHeight(look.Size.Y)];
            }
            else
            {
                TowerDefinition tower = TowerCatalog.Load(entry.id);
                // One model per level. Index i here matches column i made by
                // EncyclopediaContent.TowerEntry, which counts the same Levels list, so model,
                // height and numbers stay together.
                var models = new GameObject[tower.Levels.Count];
                var heights = new float[models.Length];
                for (int i = 0; i < models.Length; i++)
                {
                    Transform spinner = Holder(stage.Transform, $"{entry.id} {i + 1}", out models[i]);
                    TowerTemplateBuilder.BuildModel(spinner, tower, i);
                    heights[i] = ModelHeight(TowerTemplateBuilder.ModelHeight(tower.Levels[i]));
                }
                entry.models = models;
                entry.modelHeights = heights;
            }
        }
    }

    /// <summary>An enemy's body on its pedestal; with a material given, a flat dark shape of it instead.</summary>
    private static GameObject EnemyModel(Transform stage, string name, AgentLook look, Material? silhouette)
    {
        Transform spinner = Holder(stage, name, out GameObject holder);
        // Raised by half its height so that it stands on the turntable instead of sinking into it:
        // a body 2 high is centred at 1.
        var body = Looks.Part(spinner, "Body", look.Shape, silhouette ?? Looks.Solid(Color.White), new Vector3(0f, look.Size.Y / 2f, 0f), look.Size);
        // The mesh is asked for without hover, so a flying enemy rests on the pedestal too. The
        // with expression makes a changed copy, and the look used for the silhouette keeps its own
        // value.
        body.Mesh = AgentMeshes.Get(look with { Hover = 0f });
        return holder;
    }

    /// <summary>Pedestal and model together, from the floor to the top.</summary>
    private static float ModelHeight(float model) => model + 0.12f;

    /// <summary>
    /// A model's holder (placed by the page), tilted so its top shows, with a pedestal, and the turning part the model
    /// goes on. Off until its entry is opened.
    /// </summary>
    private static Transform Holder(Transform stage, string name, out GameObject holder)
    {
        holder = new GameObject(name, stage);
        holder.SetActive(false);
        // The tilt sits outside the turntable, so the model turns about its own leaning axis. The
        // other way round, the lean itself would swing about as it turned. The rim and pedestal
        // hang on the tilt and stay still.
        var tilt = new GameObject("Tilt", holder.Transform);
        tilt.Transform.LocalRotation = Rotations.Euler(16f, 0f, 0f);
        Looks.Part(tilt.Transform, "Rim", PrimitiveShape.Cylinder, s_PedestalRim, new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.05f, 1.5f));
        // A little higher and narrower than the rim, 1.4 against 1.5, so the rim shows as a ring
        // around it.
        Looks.Part(tilt.Transform, "Pedestal", PrimitiveShape.Cylinder, s_Pedestal, new Vector3(0f, 0.07f, 0f), new Vector3(1.4f, 0.05f, 1.4f));
        var spinner = new GameObject("Turntable", tilt.Transform);
        // The same 0.12 is added in ModelHeight; change both together, or the heights given to the
        // page no longer match the models.
        spinner.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        spinner.Transform.LocalRotation = Rotations.Euler(0f, 200f, 0f);
        // A full turn takes ten seconds.
        spinner.AddComponent<Turntable>().degreesPerSecond = 36f;
        // The caller attaches its model to this turning part but must keep the holder, the object
        // that was switched off above.
        return spinner.Transform;
    }
}
