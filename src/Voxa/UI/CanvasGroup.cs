namespace Voxa.UI;

/// <summary>
/// Fades and locks a whole UI subtree: alpha multiplies down the hierarchy, and a group that is not
/// interactable or does not block raycasts turns that off for everything below it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float m_Alpha = 1f;
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private bool m_BlocksRaycasts = true;

    public float Alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }

    public bool BlocksRaycasts { get => m_BlocksRaycasts; set => m_BlocksRaycasts = value; }
}
