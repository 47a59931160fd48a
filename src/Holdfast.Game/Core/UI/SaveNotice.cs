using System.Numerics;
using Core.Game;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Core.UI;

/// <summary>
/// A short notice at the top of the screen when progress could not be saved. It sits on the persistent game
/// manager, so it is there in every scene, and shows over everything for a few seconds of real time (a paused game
/// still shows it).
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const float k_ShowSeconds = 6f;

    [NonSerialized] private ISaveProblemSource? m_Source;
    [NonSerialized] private Canvas? m_Canvas;
    [NonSerialized] private Label? m_Label;
    [NonSerialized] private float m_ShownFor = float.PositiveInfinity;

    /// <summary>The notice now on screen; null when none is shown.</summary>
    public string? shownText => m_Canvas is { Enabled: true } && m_Label != null ? m_Label.Text : null;

    protected override void Awake()
    {
        var root = new GameObject("Save Notice", Transform);
        RectTransform.Of(root).StretchToParent();
        m_Canvas = root.AddComponent<Canvas>();
        m_Canvas.SortOrder = 1000;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;

        var panel = new GameObject("Panel", root.Transform);
        // Low in the middle of the screen: clear of the menus' and the level's top bars and of the build sidebar.
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(720f, 40f), new Vector2(0.5f, 0f));
        var image = panel.AddComponent<Image>();
        image.Color = Color.FromBytes(120, 30, 30, 235);
        image.CornerRadius = 10f;
        image.RaycastTarget = false;

        var text = new GameObject("Text", panel.Transform);
        RectTransform.Of(text).StretchToParent();
        m_Label = text.AddComponent<Label>();
        m_Label.FontSize = 18f;
        m_Label.Color = Color.FromBytes(255, 240, 230);
        m_Label.Alignment = TextAnchor.MiddleCenter;
        m_Label.RaycastTarget = false;
        m_Canvas.Enabled = false;
    }

    protected override void Start()
    {
        m_Source = GetComponent<ISaveProblemSource>();
        if (m_Source == null)
        {
            return;
        }
        m_Source.saveFailed += Show;
        if (m_Source.saveProblem is { } problem)
        {
            Show(problem);
        }
    }

    protected override void OnDestroy()
    {
        if (m_Source != null)
        {
            m_Source.saveFailed -= Show;
        }
    }

    public void Show(string notice)
    {
        if (m_Canvas == null || m_Label == null)
        {
            return;
        }
        m_Label.Text = notice;
        m_Canvas.Enabled = true;
        m_ShownFor = 0f;
    }

    protected override void Update()
    {
        if (m_Canvas == null || !m_Canvas.Enabled)
        {
            return;
        }
        m_ShownFor += Time.UnscaledDeltaTime;
        if (m_ShownFor >= k_ShowSeconds)
        {
            m_Canvas.Enabled = false;
        }
    }
}
