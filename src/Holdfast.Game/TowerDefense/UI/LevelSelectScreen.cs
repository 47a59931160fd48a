using Core.UI;
using TowerDefense.Game;
using Voxa;
using Voxa.Animation;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// The level-select page: one card per level of the game manager's list, in a scrolling row. The first two
/// levels are always open; a later one opens when the level before it holds 2 or more stars.
/// </summary>
public class LevelSelectScreen : SimpleMainMenuPage
{
    public LevelSelectButton? selectionPrefab;
    public LevelSelectButton? lockPrefab;
    public LayoutGroup? layout;
    public Transform? rightBuffer;
    public Button? backButton;
    public MouseScroll? mouseScroll;
    public Animator? cameraAnimator;
    public string? enterCameraAnim;
    public string? exitCameraAnim;

    [NonSerialized] protected LevelList? m_LevelList;
    [NonSerialized] protected List<Button> m_Buttons = new();

    /// <summary>The created buttons in level order, locked ones included.</summary>
    public IReadOnlyList<Button> buttons => m_Buttons;

    public override void Show()
    {
        base.Show();
        if (cameraAnimator != null && enterCameraAnim != null)
        {
            cameraAnimator.Play(enterCameraAnim);
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (cameraAnimator != null && exitCameraAnim != null)
        {
            cameraAnimator.Play(exitCameraAnim);
        }
    }

    protected LevelSelectButton CreateButton(LevelItem item)
    {
        LevelSelectButton button = Instantiate(selectionPrefab!);
        button.Initialize(item, mouseScroll);
        return button;
    }

    protected LevelSelectButton? CreateButton(LevelItem currItem, LevelItem prevItem)
    {
        if (GameManager.instance is not { } gameManager)
        {
            return null;
        }
        if (gameManager.GetStarsForLevel(prevItem.id) < LevelUnlockRule.k_StarsToUnlockNext)
        {
            return lockPrefab != null ? Instantiate(lockPrefab) : null;
        }
        return CreateButton(currItem);
    }

    protected override void Start()
    {
        if (GameManager.instance is not { } gameManager)
        {
            return;
        }
        m_LevelList = gameManager.levelList;
        if (layout == null || selectionPrefab == null || m_LevelList == null)
        {
            return;
        }

        for (int i = 0; i < m_LevelList.Count; i++)
        {
            LevelSelectButton? button = i < LevelUnlockRule.k_AlwaysOpenLevels
                ? CreateButton(m_LevelList[i])
                : CreateButton(m_LevelList[i], m_LevelList[i - 1]);
            if (button == null)
            {
                continue;
            }
            button.Transform.SetParent(layout.Transform, false);
            button.Transform.LocalScale = System.Numerics.Vector3.One;
            if (button.TryGetComponent(out Button control))
            {
                m_Buttons.Add(control);
            }
        }

        if (rightBuffer != null)
        {
            rightBuffer.SetSiblingIndex(rightBuffer.Parent != null ? rightBuffer.Parent.ChildCount - 1 : 0);
        }

        LinkNavigation();
        if (mouseScroll != null)
        {
            mouseScroll.SetHasRightBuffer(rightBuffer != null);
        }
    }

    /// <summary>
    /// Links the cards left and right; the first card leads back to the back button. Down from a won level's card
    /// is its ENDLESS button, which leads up again and sideways to the next ENDLESS button (or card).
    /// </summary>
    private void LinkNavigation()
    {
        int n = m_Buttons.Count;
        for (int k = 0; k < n; k++)
        {
            Selectable? left = k == 0 ? backButton : m_Buttons[k - 1];
            Selectable? right = k + 1 < n ? m_Buttons[k + 1] : null;
            SetUpNavigation(m_Buttons[k], left, right);
        }
        for (int k = 0; k < n; k++)
        {
            if (EndlessOf(k) is not { } endless)
            {
                continue;
            }
            m_Buttons[k].SelectOnDown = endless;
            endless.SelectOnUp = m_Buttons[k];
            endless.SelectOnLeft = k == 0 ? backButton : (Selectable?)EndlessOf(k - 1) ?? m_Buttons[k - 1];
            endless.SelectOnRight = k + 1 < n ? (Selectable?)EndlessOf(k + 1) ?? m_Buttons[k + 1] : null;
        }
    }

    /// <summary>The ENDLESS button of the card at <paramref name="index"/>, when it can be pressed.</summary>
    private Button? EndlessOf(int index) =>
        m_Buttons[index].TryGetComponent(out LevelSelectButton card) && card.endlessButton is { } endless && endless.IsInteractable() ? endless : null;

    protected static void SetUpNavigation(Selectable selectable, Selectable? left, Selectable? right)
    {
        selectable.SelectOnLeft = left;
        selectable.SelectOnRight = right;
    }
}
