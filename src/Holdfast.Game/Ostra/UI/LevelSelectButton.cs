using TowerDefense.Game;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Ostra.UI;

/// <summary>
/// One level's card in the third-person level row: its name, description and earned stars. Pressing it loads
/// the level behind the menu's loading page.
/// </summary>
public class LevelSelectButton : Behaviour, ISelectHandler
{
    [NonSerialized] protected Button? m_Button;

    public Label? titleDisplay;
    public Label? description;

    /// <summary>Sprite id of an earned star.</summary>
    public int starAchieved = -1;

    /// <summary>The tint of an earned star: procedural sprites take their colour from the image.</summary>
    public Color starAchievedColor = Color.White;

    public Image[] stars = [];

    [NonSerialized] protected MouseScroll? m_MouseScroll;
    [NonSerialized] protected LevelItem? m_Item;

    /// <summary>The level this button opens; null on a locked card.</summary>
    public LevelItem? item => m_Item;

    public void Initialize(LevelItem item, MouseScroll? mouseScroll)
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

    /// <summary>The third-person row does not scroll to a selected card.</summary>
    public void OnSelect(BaseEventData eventData)
    {
    }

    protected void LazyLoad()
    {
        if (m_Button == null)
        {
            m_Button = GetComponent<Button>();
        }
    }

    protected virtual void ChangeScenes()
    {
        // A locked card carries no level and opens nothing.
        if (m_Item == null)
        {
            return;
        }
        LoadingMenu? loading = Transform.Root.GetComponent<TPSMainMenu>()?.loadingMenu;
        loading?.Load(m_Item.sceneName);
    }

    protected void HasPlayedState()
    {
        if (GameManager.instance is not { } gameManager || m_Item == null)
        {
            return;
        }
        int earned = Math.Clamp(gameManager.GetStarsForLevel(m_Item.id), 0, stars.Length);
        for (int i = 0; i < earned; i++)
        {
            if (stars[i] != null)
            {
                stars[i].SpriteId = starAchieved;
                stars[i].Color = starAchievedColor;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (m_Button != null)
        {
            m_Button.OnClick.RemoveAllListeners();
        }
    }
}
