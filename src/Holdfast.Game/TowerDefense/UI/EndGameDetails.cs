/*
 * Writes one line of text when a level ends. Start hooks OnCompleted and OnFailed to the level's
 * two end events, and OnDestroy unhooks them from the same stored manager. A win adds up the home
 * bases' health and picks one of three sentences; a loss shows an endless run's best wave, or a
 * fixed hint when no such run is active.
 */
using System.Globalization;
using TowerDefense.Level;
using TowerDefense.UI;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>The end-game screen's second line: how much of the keep is left, which is what the stars count.</summary>
public sealed class EndGameDetails : Behaviour
{
    public Label? label;

    [NonSerialized] private LevelManager? m_Level;

    protected override void Start()
    {
        m_Level = LevelManager.instance;
        if (m_Level != null)
        {
            m_Level.levelCompleted += OnCompleted;
            m_Level.levelFailed += OnFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Level != null)
        {
            m_Level.levelCompleted -= OnCompleted;
            m_Level.levelFailed -= OnFailed;
        }
    }

    private void OnCompleted()
    {
        if (label == null || m_Level == null)
        {
            return;
        }
        float current = 0f;
        float max = 0f;
        // Both limits apply, so a base count larger than the array cannot index past its end.
        for (int i = 0; i < m_Level.numberOfHomeBases && i < m_Level.homeBases.Length; i++)
        {
            current += m_Level.homeBases[i].configuration.currentHealth;
            max += m_Level.homeBases[i].configuration.maxHealth;
        }
        // With no bases the sum is 0, and this branch avoids a line reading "0 of 0 health".
        if (max <= 0f)
        {
            label.Text = "Stars come from the health your keep has left.";
        }
        else if (EndGameScore.CalculateScore(current, max) == EndGameScore.k_MaxStars)
        {
            label.Text = "Your keep stands untouched: a flawless defence.";
        }
        else
        {
            // Reached with, say, 14 of 20 health: the ratio 0.7 scores 2 stars, so the line says
            // what the third one takes.
            label.Text = string.Format(CultureInfo.InvariantCulture, "Your keep held {0:0} of {1:0} health. Only an untouched keep earns all three stars.", current, max);
        }
    }

    private void OnFailed()
    {
        if (label == null)
        {
            return;
        }
        if (TowerDefense.Endless.EndlessRun.current is { } run && m_Level != null)
        {
            // Finish runs before isNewBest and bestWave are read, so the text describes the closed
            // run. EndGameScreen calls Finish from its own end handler too.
            run.Finish();
            label.Text = EndlessText(run.isNewBest, run.bestWave, m_Level.difficulty);
            return;
        }
        label.Text = "The keep has fallen. Try towers closer to the road.";
    }

    /// <summary>The line under an endless run's result: a new best, or the best to beat.</summary>
    public static string EndlessText(bool newBest, int best, Difficulty difficulty) => newBest
        ? string.Format(CultureInfo.InvariantCulture, "A new best at {0}: the keep held to wave {1}.", difficulty.Id(), best)
        : string.Format(CultureInfo.InvariantCulture, "The best at {0} is wave {1}.", difficulty.Id(), best);
}
