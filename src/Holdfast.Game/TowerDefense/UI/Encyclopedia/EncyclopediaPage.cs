using System.Numerics;
using Core.UI;
using TowerDefense.Game;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.UI;

namespace TowerDefense.UI.Encyclopedia;

/// <summary>
/// Every tower (each level of it) and every enemy kind: a list on the left, and on the right the chosen entry's
/// models turning in their windows, its numbers and a line of advice. Enemies the player has not met show as a
/// silhouette and "???". The models stand in the world in front of the camera, lined up with their windows each
/// frame; the interface is drawn over the world, so while the page is up every other interface layer steps aside.
/// </summary>
public sealed class EncyclopediaPage : SimpleMainMenuPage
{
    public const string k_Unknown = "???";
    public const string k_UnknownKind = "ENEMY  ·  NOT MET YET";
    public const string k_UnknownAdvice = "You have not met this one yet: it waits in a level ahead.";

    /// <summary>How far in front of the camera the models stand, and the dark backing behind them.</summary>
    private const float k_ModelDepth = 4f;
    private const float k_BackingDepth = 7f;

    /// <summary>Share of its window a model fills.</summary>
    private const float k_Fill = 0.72f;

    public List<EncyclopediaEntry> entries = new();

    /// <summary>The list, one button per entry, in the order of <see cref="entries"/>.</summary>
    public Button[] entryButtons = [];

    public Label[] entryCaptions = [];

    public ScrollRect? list;

    public Label? titleLabel;
    public Label? kindLabel;
    public Label? descriptionLabel;
    public Label? adviceLabel;

    /// <summary>Row names, one per row of numbers.</summary>
    public Label[] rowLabels = [];

    /// <summary>The numbers, column by column: the label of row r in column c is at c × rows + r.</summary>
    public Label[] cells = [];

    public Label[] columnHeadings = [];

    /// <summary>How wide the first column grows for an enemy, whose one column has the room of all three.</summary>
    public float wideColumnWidth;

    /// <summary>The model windows of a tower's levels, left to right.</summary>
    public RectTransform[] towerWindows = [];

    /// <summary>The one, larger window of an enemy.</summary>
    public RectTransform? enemyWindow;

    /// <summary>The models and the backing; switched on only while the page is shown.</summary>
    public GameObject? stage;

    /// <summary>A flat dark quad on the stage that hides the world behind the models.</summary>
    public Transform? backing;

    [NonSerialized] private readonly List<Canvas> m_SteppedAside = new();
    [NonSerialized] private int m_Selected = -1;
    [NonSerialized] private bool m_Shown;
    [NonSerialized] private float m_NarrowWidth;

    public int selected => m_Selected;

    public bool isShown => m_Shown;

    public EncyclopediaEntry? selectedEntry => m_Selected >= 0 && m_Selected < entries.Count ? entries[m_Selected] : null;

    /// <summary>Whether the entry shows its real face: every tower does, an enemy once met.</summary>
    public static bool IsKnown(EncyclopediaEntry entry) =>
        !entry.isEnemy || (GameManager.instance is { } manager && manager.HasMetEnemy(entry.id));

    public override void Show()
    {
        base.Show();
        m_Shown = true;
        StepOthersAside();
        stage?.SetActive(true);
        for (int i = 0; i < entries.Count && i < entryCaptions.Length; i++)
        {
            entryCaptions[i].Text = IsKnown(entries[i]) ? entries[i].title : k_Unknown;
        }
        int index = m_Selected < 0 ? 0 : m_Selected;
        m_Selected = -1;
        Select(index);
        if (index < entryButtons.Length)
        {
            EventSystem.Current?.SetSelectedGameObject(entryButtons[index].GameObject);
        }
    }

    public override void Hide()
    {
        base.Hide();
        m_Shown = false;
        stage?.SetActive(false);
        foreach (Canvas canvas in m_SteppedAside)
        {
            if (canvas != null)
            {
                canvas.Enabled = true;
            }
        }
        m_SteppedAside.Clear();
    }

    /// <summary>Opens an entry: its texts, its numbers and its models.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= entries.Count || index == m_Selected)
        {
            return;
        }
        m_Selected = index;
        EncyclopediaEntry entry = entries[index];
        bool known = IsKnown(entry);
        SetText(titleLabel, known ? entry.title : k_Unknown);
        SetText(kindLabel, known ? entry.kindLine : k_UnknownKind);
        SetText(descriptionLabel, known ? entry.description : "");
        SetText(adviceLabel, known ? entry.advice : k_UnknownAdvice);

        int rows = rowLabels.Length;
        for (int r = 0; r < rows; r++)
        {
            SetText(rowLabels[r], r < entry.rowNames.Length ? entry.rowNames[r] : "");
        }
        int columnCount = rows == 0 ? 0 : cells.Length / rows;
        if (columnCount > 1 && wideColumnWidth > 0f)
        {
            m_NarrowWidth = m_NarrowWidth > 0f ? m_NarrowWidth : cells[rows].RectTransform.SizeDelta.X;
            for (int r = 0; r < rows; r++)
            {
                RectTransform cell = cells[r].RectTransform;
                cell.SizeDelta = cell.SizeDelta with { X = entry.isEnemy ? wideColumnWidth : m_NarrowWidth };
                cells[r].Alignment = entry.isEnemy ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            }
        }
        for (int c = 0; c < columnCount; c++)
        {
            string[]? column = c < entry.columns.Length ? entry.columns[c] : null;
            for (int r = 0; r < rows; r++)
            {
                string value = column != null && r < column.Length ? (known ? column[r] : k_Unknown) : "";
                SetText(cells[(c * rows) + r], value);
            }
            if (c < columnHeadings.Length)
            {
                SetText(columnHeadings[c], c < entry.columnHeadings.Length ? entry.columnHeadings[c] : "");
            }
        }

        foreach (EncyclopediaEntry other in entries)
        {
            bool isThis = ReferenceEquals(other, entry);
            foreach (GameObject model in other.models)
            {
                model.SetActive(isThis && known);
            }
            other.silhouette?.SetActive(isThis && !known);
        }
        for (int i = 0; i < towerWindows.Length; i++)
        {
            towerWindows[i].GameObject.SetActive(!entry.isEnemy && i < entry.models.Length);
        }
        enemyWindow?.GameObject.SetActive(entry.isEnemy);
        ScrollIntoView(index);
        PlaceModels();
    }

    public void SelectNext() => Select(Math.Min(entries.Count - 1, m_Selected + 1));

    public void SelectPrevious() => Select(Math.Max(0, m_Selected - 1));

    protected override void LateUpdate()
    {
        if (m_Shown)
        {
            PlaceModels();
        }
    }

    /// <summary>
    /// Stands each shown model in front of the camera where its window is on screen, sized to the window and facing
    /// the camera (tilted a little so its top shows), and spreads the backing behind them over the whole view.
    /// </summary>
    private void PlaceModels()
    {
        Camera? camera = Camera.Main;
        EncyclopediaEntry? entry = selectedEntry;
        if (camera == null || entry == null)
        {
            return;
        }
        Quaternion facing = camera.Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, facing);
        if (backing != null)
        {
            var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            Vector2 size = WorldSize(camera, middle, new Vector2(Screen.Width, Screen.Height), k_BackingDepth);
            backing.Position = camera.ScreenToWorldPoint(new Vector3(middle, k_BackingDepth));
            backing.Rotation = facing;
            backing.LocalScale = new Vector3(size.X * 1.2f, size.Y * 1.2f, 1f);
        }
        bool known = IsKnown(entry);
        for (int i = 0; i < entry.models.Length; i++)
        {
            RectTransform? window = entry.isEnemy ? enemyWindow : i < towerWindows.Length ? towerWindows[i] : null;
            GameObject? model = entry.isEnemy && !known ? entry.silhouette : entry.models[i];
            if (window == null || model == null)
            {
                continue;
            }
            Rect rect = window.ScreenRect;
            Vector2 world = WorldSize(camera, rect.Center, rect.Size, k_ModelDepth);
            float height = i < entry.modelHeights.Length && entry.modelHeights[i] > 0f ? entry.modelHeights[i] : 1f;
            float scale = k_Fill * MathF.Min(world.Y, world.X) / height;
            Vector3 centre = camera.ScreenToWorldPoint(new Vector3(rect.Center, k_ModelDepth));
            model.Transform.Position = centre - (up * (height * scale * 0.5f));
            model.Transform.Rotation = facing;
            model.Transform.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>How wide and tall a screen rectangle is in the world at a depth in front of the camera.</summary>
    private static Vector2 WorldSize(Camera camera, Vector2 centre, Vector2 pixels, float depth)
    {
        Vector3 left = camera.ScreenToWorldPoint(new Vector3(centre.X - (pixels.X * 0.5f), centre.Y, depth));
        Vector3 right = camera.ScreenToWorldPoint(new Vector3(centre.X + (pixels.X * 0.5f), centre.Y, depth));
        Vector3 bottom = camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y - (pixels.Y * 0.5f), depth));
        Vector3 top = camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y + (pixels.Y * 0.5f), depth));
        return new Vector2(Vector3.Distance(left, right), Vector3.Distance(bottom, top));
    }

    /// <summary>Scrolls the list just enough that the entry's button is in view.</summary>
    private void ScrollIntoView(int index)
    {
        if (list?.Content == null || index >= entryButtons.Length)
        {
            return;
        }
        Rect content = list.Content.ScreenRect;
        Rect view = list.ViewportRect.ScreenRect;
        Rect item = entryButtons[index].RectTransform.ScreenRect;
        float range = content.Height - view.Height;
        if (range <= 0f || content.Height <= 0f)
        {
            return;
        }
        float offset = (1f - list.VerticalNormalizedPosition) * range;
        // A margin, so the focused button (drawn a little larger) is not cut by the edge.
        float margin = item.Height * 0.25f;
        float top = content.YMax - item.YMax - margin;
        float bottom = content.YMax - item.Y + margin;
        if (top < offset)
        {
            offset = top;
        }
        else if (bottom > offset + view.Height)
        {
            offset = bottom - view.Height;
        }
        list.VerticalNormalizedPosition = 1f - Math.Clamp(offset / range, 0f, 1f);
    }

    /// <summary>
    /// The world is drawn under every interface layer, so the models would be hidden by whatever else is up (the
    /// menu's backdrop, a level's HUD and pause panel). Each shown root layer that does not hold this page is switched
    /// off, and on again when the page goes.
    /// </summary>
    private void StepOthersAside()
    {
        Transform? own = canvas != null ? canvas.Transform : Transform;
        var roots = new List<GameObject>();
        foreach (var scene in new[] { World.Current.Scenes.Active, World.Current.Scenes.Persistent })
        {
            scene.GetRootGameObjects(roots);
            foreach (GameObject root in roots)
            {
                foreach (Canvas other in root.GetComponentsInChildren<Canvas>())
                {
                    if (other.Enabled && IsRootCanvas(other) && !Holds(other.Transform, own))
                    {
                        other.Enabled = false;
                        m_SteppedAside.Add(other);
                    }
                }
            }
        }
    }

    private static bool IsRootCanvas(Canvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }
        return true;
    }

    private static bool Holds(Transform ancestor, Transform? child)
    {
        for (Transform? t = child; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
