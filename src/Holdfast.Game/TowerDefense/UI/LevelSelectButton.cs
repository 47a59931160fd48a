using TowerDefense.Game;
using TowerDefense.Level;
using Voxa.Scenes;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>One level's card in the level-select row: its name, description and earned stars; pressing it opens the level.</summary>
public class LevelSelectButton : LevelSelectButtonBase<GameManager, MouseScroll>
{
    /// <summary>The best stars at every difficulty and the furthest endless wave, on one line.</summary>
    public Label? records;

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

    protected override int EarnedStars(GameManager gameManager, LevelItem level) =>
        gameManager.GetStarsForLevel(level.id, gameManager.chosenDifficulty.Id());

    protected override void OnStarsShown(GameManager gameManager, LevelItem level)
    {
        if (records != null)
        {
            string id = level.id;
            records.Text = RecordsText(d => gameManager.GetStarsForLevel(id, d.Id()), gameManager.GetEndlessBestWave(id));
        }
    }
}
