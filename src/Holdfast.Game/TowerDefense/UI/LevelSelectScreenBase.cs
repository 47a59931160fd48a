using Core.UI;
using Core.Utilities;
using TowerDefense.Game;
using Voxa;
using Voxa.Animation;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// What the level-select pages of both games share: one card per level of the game manager's list, built once
/// before the page's first frame, with the unlocking rule (the first two levels always open, a later one once the
/// level before it holds 2 or more stars) and the cards linked left and right for the keyboard.
/// </summary>
public abstract class LevelSelectScreenBase<TGameManager, TButton, TMouseScroll> : SimpleMainMenuPage
    where TGameManager : LevelProgressManager<TGameManager>
    where TButton : LevelSelectButtonBase<TGameManager, TMouseScroll>
    where TMouseScroll : LevelRowScroll
{
    public TButton? selectionPrefab;
    public TButton? lockPrefab;
    public LayoutGroup? layout;
    public Transform? rightBuffer;
    public Button? backButton;
    public TMouseScroll? mouseScroll;
    public Animator? cameraAnimator;
    public string? enterCameraAnim;
    public string? exitCameraAnim;

    [NonSerialized] protected LevelList? m_LevelList;
    [NonSerialized] protected List<Button> m_Buttons = new();

    /// <summary>The created buttons in level order, locked ones included.</summary>
    public IReadOnlyList<Button> buttons => m_Buttons;

    /// <summary>Raised once the row is built, with its buttons (the page's keyboard focus starts on the first).</summary>
    public event Action<IReadOnlyList<Button>>? rowBuilt;

    /// <summary>Whether the scroller is told that the row ends with a spacer.</summary>
    protected virtual bool tellsScrollerOfSpacer => true;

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

    protected TButton CreateButton(LevelItem item)
    {
        TButton button = Instantiate(selectionPrefab!);
        button.Initialize(item, mouseScroll);
        return button;
    }

    protected TButton? CreateButton(LevelItem currItem, LevelItem prevItem)
    {
        if (Singleton<TGameManager>.instance is not { } gameManager)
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
        if (Singleton<TGameManager>.instance is not { } gameManager)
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
            TButton? button = i < LevelUnlockRule.k_AlwaysOpenLevels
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
        if (tellsScrollerOfSpacer && mouseScroll != null)
        {
            mouseScroll.SetHasRightBuffer(rightBuffer != null);
        }
        rowBuilt?.Invoke(m_Buttons);
    }

    /// <summary>Links the cards left and right; the first card leads back to the back button.</summary>
    private void LinkNavigation()
    {
        int n = m_Buttons.Count;
        for (int k = 0; k < n; k++)
        {
            Selectable? left = k == 0 ? backButton : m_Buttons[k - 1];
            Selectable? right = k + 1 < n ? m_Buttons[k + 1] : null;
            SetUpNavigation(m_Buttons[k], left, right);
        }
    }

    protected static void SetUpNavigation(Selectable selectable, Selectable? left, Selectable? right)
    {
        selectable.SelectOnLeft = left;
        selectable.SelectOnRight = right;
    }
}
