using System.Numerics;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Voxa.UI;

/// <summary>
/// Runs the UI of a world: at the start of the frame it routes pointer and key input through the
/// <see cref="EventSystem"/>; after the late updates it lays out every canvas, builds the raycast list and
/// writes the draw commands into <see cref="UIDrawList.Current"/>.
/// </summary>
public sealed class UISystem : WorldSystem
{
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<Canvas> m_Roots = new();
    private readonly List<Selectable> m_Selectables = new();
    private readonly List<HitTarget> m_Hits = new();
    private readonly Stack<List<Behaviour>> m_ComponentLists = new();
    private int m_RegistrationCounter;
    private int m_Frame;
    private EventSystem? m_EventSystem;

    private readonly record struct HitTarget(Graphic Graphic, Rect Rect, Rect Clip);

    public EventSystem EventSystem => m_EventSystem ??= new EventSystem(this);

    /// <summary>Number of the last layout pass; rectangles laid out in it are the ones on screen.</summary>
    public int LayoutFrame => m_Frame;

    public IReadOnlyList<Selectable> Selectables => m_Selectables;

    // After input has been read, before anything else looks at the pointer.
    protected override int Order => -900;

    protected override void OnBeginFrame()
    {
        var input = World.GetSystem<InputSystem>().State;
        EventSystem.Process(input, Time.UnscaledDeltaTime);
    }

    protected override void OnLateUpdate() => LayoutAndDraw(UIDrawList.Current);

    protected override void OnShutdown()
    {
        m_Canvases.Clear();
        m_Roots.Clear();
        m_Selectables.Clear();
        m_Hits.Clear();
    }

    internal void Register(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            canvas.m_RegistrationIndex = m_RegistrationCounter++;
            m_Canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => m_Canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!m_Selectables.Contains(selectable))
        {
            m_Selectables.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable) => m_Selectables.Remove(selectable);

    /// <summary>The topmost raycast target at a screen point (pixels, origin bottom-left) in the last layout.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        for (int i = m_Hits.Count - 1; i >= 0; i--)
        {
            var hit = m_Hits[i];
            if (hit.Rect.Contains(screenPoint) && (UIClip.IsNone(hit.Clip) || hit.Clip.Contains(screenPoint)))
            {
                var graphic = hit.Graphic;
                if (graphic == null || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }
                return new RaycastResult(graphic.GameObject, graphic, i);
            }
        }
        return default;
    }

    /// <summary>Every raycast target at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = m_Hits.Count - 1; i >= 0; i--)
        {
            var hit = m_Hits[i];
            if (hit.Graphic != null && hit.Rect.Contains(screenPoint) && (UIClip.IsNone(hit.Clip) || hit.Clip.Contains(screenPoint)))
            {
                results.Add(new RaycastResult(hit.Graphic.GameObject, hit.Graphic, i));
            }
        }
    }

    /// <summary>Lays out and draws every enabled root canvas into <paramref name="list"/>.</summary>
    public void LayoutAndDraw(UIDrawList list)
    {
        m_Frame++;
        list.Clear();
        m_Hits.Clear();

        for (int i = 0; i < m_Selectables.Count; i++)
        {
            var selectable = m_Selectables[i];
            selectable.ApplyTint();
            if (selectable is Slider slider)
            {
                slider.UpdateVisuals();
            }
        }

        CollectRoots();
        float width = Screen.Width;
        float height = Screen.Height;
        var screenRect = new Rect(0f, 0f, width, height);
        foreach (var canvas in m_Roots)
        {
            float scale = canvas.ComputeScaleFactor(width, height);
            canvas.ScaleFactor = scale;
            var node = new NodeState(scale, 1f, true, true, UIClip.None, canvas);
            LayoutNode(list, canvas.Transform, screenRect, node, isRoot: true, height);
        }
    }

    private readonly record struct NodeState(float Scale, float Alpha, bool Interactable, bool BlocksRaycasts, Rect Clip, Canvas Canvas);

    private void LayoutNode(UIDrawList list, Transform node, Rect parentRect, NodeState state, bool isRoot, float screenHeight)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        if (!isRoot && go.TryGetComponent<Canvas>(out var nested) && !nested.Enabled)
        {
            return;
        }

        var rt = RectTransform.Of(go);
        var rect = isRoot ? parentRect : PlaceRect(rt, parentRect, state.Scale);

        float scale = state.Scale;
        var localScale = node.LocalScale;
        if (!isRoot && (localScale.X != 1f || localScale.Y != 1f))
        {
            var pivot = rect.Min + (rect.Size * rt.Pivot);
            rect = new Rect(
                pivot.X - ((pivot.X - rect.X) * localScale.X),
                pivot.Y - ((pivot.Y - rect.Y) * localScale.Y),
                rect.Width * localScale.X,
                rect.Height * localScale.Y);
            // Children and text follow a uniform scale; a stretched one scales them by the mean.
            scale *= MathF.Sqrt(MathF.Abs(localScale.X * localScale.Y));
        }

        if (scale <= 0f || float.IsNaN(scale))
        {
            // Scaled to nothing (a pop animation's first frame): nothing below can be seen or hit.
            rt.m_ScreenRect = new Rect(rect.X, rect.Y, 0f, 0f);
            return;
        }

        float alpha = state.Alpha;
        bool interactable = state.Interactable;
        bool blocks = state.BlocksRaycasts;
        if (go.TryGetComponent<CanvasGroup>(out var group) && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        rt.m_ParentRect = parentRect;
        rt.m_ScreenRect = rect;
        rt.m_Scale = scale;
        rt.m_Alpha = alpha;
        rt.m_GroupsAllowInteraction = interactable;
        rt.m_BlocksRaycasts = blocks;
        rt.m_Clip = state.Clip;
        rt.m_LayoutFrame = m_Frame;
        rt.m_Canvas = state.Canvas;

        LayoutGroup? layoutGroup = null;
        bool masked = false;
        var components = RentList();
        go.GetComponents(components);
        foreach (var component in components)
        {
            if (!component.Enabled)
            {
                continue;
            }
            switch (component)
            {
                case Graphic graphic:
                    if (alpha > 0f)
                    {
                        graphic.Emit(list, ToDrawRect(rect, screenHeight));
                    }
                    if (graphic.RaycastTarget && blocks)
                    {
                        m_Hits.Add(new HitTarget(graphic, rect, state.Clip));
                    }
                    break;
                case LayoutGroup lg:
                    layoutGroup = lg;
                    break;
                case ScrollRect scroll:
                    scroll.Claim();
                    scroll.ViewportRect.m_ClipFrame = m_Frame;
                    break;
                case RectMask:
                    masked = true;
                    break;
            }
        }
        ReturnList(components);
        bool clips = masked || rt.m_ClipFrame == m_Frame;

        layoutGroup?.Arrange(rect, scale, m_Frame);

        var childState = new NodeState(scale, alpha, interactable, blocks, clips ? UIClip.Combine(state.Clip, rect) : state.Clip, state.Canvas);
        if (clips)
        {
            list.PushClip(ToDrawRect(rect, screenHeight));
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            LayoutNode(list, node.GetChild(i), rect, childState, isRoot: false, screenHeight);
        }
        if (clips)
        {
            list.PopClip();
        }
    }

    private Rect PlaceRect(RectTransform rt, Rect parentRect, float scale)
    {
        Rect rect;
        if (rt.m_DrivenFrame == m_Frame)
        {
            rect = rt.m_DrivenRect;
        }
        else
        {
            var sizeDelta = rt.SizeDelta;
            if (rt.GameObject.TryGetComponent<ContentSizeFitter>(out var fitter) && fitter.Enabled
                && rt.GameObject.TryGetComponent<LayoutGroup>(out var group) && group.Enabled)
            {
                // A fitted axis takes the group's preferred size; the anchors there should be a single point.
                var natural = rt.Calculate(parentRect, scale);
                var preferred = group.GetPreferredSize(natural.Width / scale);
                if (fitter.HorizontalFit == FitMode.PreferredSize)
                {
                    sizeDelta.X = preferred.X - ((rt.AnchorMax.X - rt.AnchorMin.X) * parentRect.Width / scale);
                }
                if (fitter.VerticalFit == FitMode.PreferredSize)
                {
                    sizeDelta.Y = preferred.Y - ((rt.AnchorMax.Y - rt.AnchorMin.Y) * parentRect.Height / scale);
                }
            }
            rect = rt.Calculate(parentRect, scale, sizeDelta);
        }
        var owner = rt.m_ScrollOwner;
        if (owner != null && owner.IsActiveAndEnabled && ReferenceEquals(owner.Content, rt))
        {
            rect = owner.PlaceContent(rect);
        }
        return rect;
    }

    /// <summary>From layout space (origin bottom-left, y up) to drawing space (origin top-left, y down).</summary>
    internal static Rect ToDrawRect(Rect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    private void CollectRoots()
    {
        m_Roots.Clear();
        foreach (var canvas in m_Canvases)
        {
            if (canvas != null && canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                m_Roots.Add(canvas);
            }
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < m_Roots.Count; i++)
        {
            var item = m_Roots[i];
            int j = i - 1;
            while (j >= 0 && Compare(m_Roots[j], item) > 0)
            {
                m_Roots[j + 1] = m_Roots[j];
                j--;
            }
            m_Roots[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.m_RegistrationIndex.CompareTo(b.m_RegistrationIndex);
    }

    /// <summary>Whether <paramref name="rect"/> was placed by the last layout pass (it is on screen).</summary>
    internal bool IsVisible(RectTransform rect) => rect.m_LayoutFrame == m_Frame;

    /// <summary>The selectable whose centre lies most nearly in <paramref name="direction"/> from <paramref name="from"/>.</summary>
    internal Selectable? FindNearest(Selectable from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var candidate in m_Selectables)
        {
            if (ReferenceEquals(candidate, from) || candidate.NavigationMode == NavigationMode.None
                || !candidate.IsInteractable() || !IsVisible(candidate.RectTransform))
            {
                continue;
            }
            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(direction, offset);
            if (along <= 0f)
            {
                continue;
            }
            // Favours near targets and those straight ahead over ones far off to the side.
            float score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// The selectable after <paramref name="from"/> in reading order on its canvas (rows top to bottom, left to
    /// right within a row), or before it when <paramref name="backwards"/>; past the end it wraps round.
    /// </summary>
    internal Selectable? NextInReadingOrder(Selectable from, bool backwards)
    {
        int direction = backwards ? -1 : 1;
        Selectable? next = null;
        Selectable? wrapped = null;
        foreach (var candidate in m_Selectables)
        {
            if (ReferenceEquals(candidate, from) || candidate.NavigationMode == NavigationMode.None
                || !candidate.IsInteractable() || !IsVisible(candidate.RectTransform)
                || !ReferenceEquals(candidate.RectTransform.m_Canvas, from.RectTransform.m_Canvas))
            {
                continue;
            }
            if (ReadingOrder(candidate, from) * direction > 0)
            {
                if (next == null || ReadingOrder(candidate, next) * direction < 0)
                {
                    next = candidate;
                }
            }
            else if (wrapped == null || ReadingOrder(candidate, wrapped) * direction < 0)
            {
                wrapped = candidate;
            }
        }
        return next ?? wrapped;
    }

    /// <summary>Negative when <paramref name="a"/> reads before <paramref name="b"/>; centres within half a height share a row.</summary>
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.RectTransform.ScreenRect;
        var rb = b.RectTransform.ScreenRect;
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f)
        {
            // Screen y grows upwards: the higher row reads first.
            return dy > 0f ? -1 : 1;
        }
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    /// <summary>The first selectable on screen that can take the selection, for a first arrow key press.</summary>
    internal Selectable? FirstSelectable()
    {
        foreach (var candidate in m_Selectables)
        {
            if (candidate.NavigationMode != NavigationMode.None && candidate.IsInteractable() && IsVisible(candidate.RectTransform))
            {
                return candidate;
            }
        }
        return null;
    }

    internal List<Behaviour> RentList() => m_ComponentLists.Count > 0 ? m_ComponentLists.Pop() : new List<Behaviour>(8);

    internal void ReturnList(List<Behaviour> list)
    {
        list.Clear();
        m_ComponentLists.Push(list);
    }
}
