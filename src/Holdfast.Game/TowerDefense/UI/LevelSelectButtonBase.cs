using Core.Utilities;
using TowerDefense.Game;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// What the level cards of both games share: the level's name, description and earned stars, and the click that
/// opens it. Each game says where its stars come from and how its level is opened.
/// </summary>
public abstract class LevelSelectButtonBase<TGameManager, TMouseScroll> : Behaviour, ISelectHandler
    where TGameManager : LevelProgressManager<TGameManager>
    where TMouseScroll : LevelRowScroll
{
    [NonSerialized] protected Button? m_Button;

    public Label? titleDisplay;
    public Label? description;

    /// <summary>Sprite id of an earned star.</summary>
    public int starAchieved = -1;

    /// <summary>The tint of an earned star: procedural sprites take their colour from the image.</summary>
    public Color starAchievedColor = Color.White;

    public Image[] stars = [];

    [NonSerialized] private Color[]? m_EmptyStarColors;
    [NonSerialized] private int[]? m_EmptyStarSprites;

    [NonSerialized] protected TMouseScroll? m_MouseScroll;
    [NonSerialized] protected LevelItem? m_Item;

    /// <summary>The level this button opens; null on a locked card.</summary>
    public LevelItem? item => m_Item;

    public void Initialize(LevelItem item, TMouseScroll? mouseScroll)
    {
        LazyLoad();
        if (titleDisplay == null)
        {
            return;
        }
        m_Item = item;
        titleDisplay.Text = item.name;
        if (description != null)
        {
            description.Text = item.description;
        }
        HasPlayedState();
        m_MouseScroll = mouseScroll;
    }

    /// <summary>Bound to the button: opens the level.</summary>
    public void ButtonClicked() => ChangeScenes();

    public virtual void OnSelect(BaseEventData eventData)
    {
    }

    protected void LazyLoad()
    {
        if (m_Button == null)
        {
            m_Button = GetComponent<Button>();
        }
    }

    /// <summary>Opens the card's level; a locked card carries none and opens nothing.</summary>
    protected abstract void ChangeScenes();

    /// <summary>The stars the card shows for its level.</summary>
    protected abstract int EarnedStars(TGameManager gameManager, LevelItem level);

    /// <summary>After the stars are shown: what else the card says of the level's record.</summary>
    protected virtual void OnStarsShown(TGameManager gameManager, LevelItem level)
    {
    }

    /// <summary>Earned stars get the achieved picture; the others go back to the card's own.</summary>
    protected void HasPlayedState()
    {
        if (Singleton<TGameManager>.instance is not { } gameManager || m_Item == null)
        {
            return;
        }
        if (m_EmptyStarColors == null)
        {
            m_EmptyStarColors = new Color[stars.Length];
            m_EmptyStarSprites = new int[stars.Length];
            for (int i = 0; i < stars.Length; i++)
            {
                if (stars[i] != null)
                {
                    m_EmptyStarColors[i] = stars[i].Color;
                    m_EmptyStarSprites[i] = stars[i].SpriteId;
                }
            }
        }
        int earned = Math.Clamp(EarnedStars(gameManager, m_Item), 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null)
            {
                stars[i].SpriteId = i < earned ? starAchieved : m_EmptyStarSprites![i];
                stars[i].Color = i < earned ? starAchievedColor : m_EmptyStarColors[i];
            }
        }
        OnStarsShown(gameManager, m_Item);
    }

    protected override void OnDestroy()
    {
        if (m_Button != null)
        {
            m_Button.OnClick.RemoveAllListeners();
        }
    }
}
