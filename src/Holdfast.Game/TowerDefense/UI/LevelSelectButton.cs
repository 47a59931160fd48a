using TowerDefense.Game;
using TowerDefense.Level;
using Voxa.Scenes;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// One level's card in the level-select row: its name, description and earned stars; pressing it opens the level.
/// A won level's card also opens it as an endless run.
/// </summary>
public class LevelSelectButton : LevelSelectButtonBase<GameManager, MouseScroll>
{
    /// <summary>The best stars at every difficulty, on one line.</summary>
    public Label? records;

    /// <summary>Watches the level's last finished game, when one is kept.</summary>
    public TowerDefense.Replays.LevelReplayButton? replayButton;

    /// <summary>Opens the level as an endless run; only once the level has been won.</summary>
    public Button? endlessButton;

    public Label? endlessCaption;

    public const string k_EndlessLocked = "WIN IT TO OPEN ENDLESS";
    public const string k_Endless = "ENDLESS";

    public override void OnSelect(BaseEventData eventData)
    {
        if (m_MouseScroll != null)
        {
            m_MouseScroll.SelectChild(this);
        }
    }

    protected override void ChangeScenes()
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

    protected override int EarnedStars(GameManager gameManager, LevelItem level) =>
        gameManager.GetStarsForLevel(level.id, gameManager.chosenDifficulty.Id());

    protected override void OnStarsShown(GameManager gameManager, LevelItem level)
    {
        replayButton?.Show(level.sceneName);
        string id = level.id;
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
}
