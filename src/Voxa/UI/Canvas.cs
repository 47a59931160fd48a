using Voxa.Runtime;

namespace Voxa.UI;

/// <summary>
/// The root of a UI hierarchy drawn over the screen. Root canvases draw in ascending <see cref="SortOrder"/>
/// (later ones on top); a canvas inside another canvas is drawn in place and hides its subtree when disabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private int m_SortOrder;

    [NonSerialized] internal int m_RegistrationIndex;

    public int SortOrder { get => m_SortOrder; set => m_SortOrder = value; }

    /// <summary>Screen pixels per canvas unit in the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    protected override void OnEnable() => World.CurrentOrNull?.GetSystem<UISystem>().Register(this);

    protected override void OnDisable() => World.CurrentOrNull?.GetSystem<UISystem>().Unregister(this);

    /// <summary>True when no ancestor carries a canvas: this one is laid out over the whole screen.</summary>
    internal bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                if (p.GameObject.TryGetComponent<Canvas>(out _))
                {
                    return false;
                }
            }
            return true;
        }
    }

    internal float ComputeScaleFactor(float screenWidth, float screenHeight) =>
        GameObject.TryGetComponent<CanvasScaler>(out var scaler) && scaler.Enabled
            ? scaler.ScaleFactorFor(screenWidth, screenHeight)
            : 1f;
}
