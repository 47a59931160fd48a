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

    /// <summary>The best stars at every difficulty and the furthest endless wave, on one line.</summary>
    public Label? records;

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
            SceneManager.LoadScene(m_Item.sceneName);
        }
    }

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
            records.Text = RecordsText(d => gameManager.GetStarsForLevel(id, d.Id()), gameManager.GetEndlessBestWave(id));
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
