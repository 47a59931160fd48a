using TowerDefense.Game;
using TowerDefense.Level;
using Voxa;
using Voxa.Mathematics;
using Voxa.Scenes;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>One level's card in the level-select row: its name, description and earned stars; pressing it opens the level.</summary>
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

    /// <summary>The best stars at every difficulty, on one line.</summary>
    public Label? records;

    /// <summary>Opens the level as an endless run; only once the level has been won.</summary>
    public Button? endlessButton;

    public Label? endlessCaption;

    public const string k_EndlessLocked = "WIN IT TO OPEN ENDLESS";
    public const string k_Endless = "ENDLESS";

    [NonSerialized] private Color[]? m_EmptyStarColors;
    [NonSerialized] private int[]? m_EmptyStarSprites;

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

    public void OnSelect(BaseEventData eventData)
    {
        if (m_MouseScroll != null)
        {
            m_MouseScroll.SelectChild(this);
        }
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
        if (m_Item != null)
        {
            if (GameManager.instance is { } gameManager)
            {
                gameManager.endlessScene = null;
            }
            SceneManager.LoadScene(m_Item.sceneName);
        }
    }

    /// <summary>Whether the card's level may be played endless: it has been won at some difficulty.</summary>
    public bool isEndlessOpen => m_Item != null && GameManager.instance is { } gameManager && gameManager.IsEndlessOpen(m_Item.id);

    /// <summary>Bound to the ENDLESS button: opens the level as an endless run, if it has been won.</summary>
    public void EndlessClicked()
    {
        if (m_Item == null || GameManager.instance is not { } gameManager || !gameManager.IsEndlessOpen(m_Item.id))
        {
            return;
        }
        gameManager.endlessScene = m_Item.sceneName;
        SceneManager.LoadScene(m_Item.sceneName);
    }

    /// <summary>"ENDLESS", with the best wave at the chosen difficulty once there is one.</summary>
    public static string EndlessText(bool open, int best) =>
        !open ? k_EndlessLocked : best > 0 ? k_Endless + " · BEST WAVE " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) : k_Endless;

    /// <summary>Shows the stars again, at the difficulty now chosen.</summary>
    public void Refresh() => HasPlayedState();

    /// <summary>"CAS 2 · NOR 3 · VET 0", and the endless best on a second line once there is one.</summary>
    public static string RecordsText(Func<Difficulty, int> stars, int endlessBest)
    {
        var text = new System.Text.StringBuilder();
        foreach (Difficulty difficulty in DifficultyRules.k_All)
        {
            text.Append(text.Length > 0 ? " · " : "").Append(difficulty.Caption().AsSpan(0, 3)).Append(' ').Append(stars(difficulty));
        }
        if (endlessBest > 0)
        {
            text.Append("\nENDLESS BEST WAVE ").Append(endlessBest);
        }
        return text.ToString();
    }

    protected void HasPlayedState()
    {
        if (GameManager.instance is not { } gameManager || m_Item == null)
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
        string id = m_Item.id;
        int earned = Math.Clamp(gameManager.GetStarsForLevel(id, gameManager.chosenDifficulty.Id()), 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null)
            {
                stars[i].SpriteId = i < earned ? starAchieved : m_EmptyStarSprites![i];
                stars[i].Color = i < earned ? starAchievedColor : m_EmptyStarColors[i];
            }
        }
        if (records != null)
        {
            // The endless best is on the card's ENDLESS button.
            records.Text = RecordsText(d => gameManager.GetStarsForLevel(id, d.Id()), 0);
        }
        bool open = gameManager.IsEndlessOpen(id);
        if (endlessButton != null)
        {
            endlessButton.Interactable = open;
        }
        if (endlessCaption != null)
        {
            endlessCaption.Text = EndlessText(open, gameManager.GetEndlessBestWave(id, gameManager.chosenDifficulty.Id()));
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
