/*
 * Keeps a running tally of enemies during play, then animates it with the keep's health and the
 * stars once the level ends. Start subscribes to the enemy count, both level endings and each
 * keep's damage; OnDestroy removes the same delegates. OnEnd freezes the health figures and sets
 * m_Age to 0, which is what lets LateUpdate begin. LateUpdate derives the numbers, sounds and star
 * sizes from m_Age until finished turns true.
 */
using System.Globalization;
using System.Numerics;
using Core.Health;
using TowerDefense.Level;
using Voxa;
using Voxa.Audio;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// Counts the result up on the end-game screen, with a tick for each step: the enemies defeated, then the keep's
/// health left, then the stars one by one. Real time, as the game is stopped by then.
/// </summary>
public sealed class EndGameTally : Behaviour
{
    public const float k_CountTime = 1.1f;
    public const float k_StarTime = 0.35f;

    public Label? label;
    public Image[] stars = [];
    public AudioSource? audioSource;

    [NonSerialized] private LevelManager? m_Level;
    [NonSerialized] private Action<int>? m_OnEnemies;
    [NonSerialized] private Action<HealthChangeInfo>? m_OnKeepHit;
    [NonSerialized] private Action? m_OnEnd;
    [NonSerialized] private int m_LastEnemies;
    /// <summary>
    /// Enemies that dropped out of the level's count for whatever reason, a death or reaching a
    /// keep; defeated takes the keep hits off again.
    /// </summary>
    [NonSerialized] private int m_Left;
    [NonSerialized] private int m_KeepHits;
    /// <summary>
    /// Seconds since the level ended; a negative value means the count has not started.
    /// </summary>
    [NonSerialized] private float m_Age = -1f;
    [NonSerialized] private int m_Shown = -1;
    [NonSerialized] private int m_StarsShown;
    [NonSerialized] private float m_Health;
    [NonSerialized] private float m_MaxHealth;
    [NonSerialized] private int m_Stars;

    /// <summary>Enemies that died in play (not those that reached a keep).</summary>
    public int defeated => Math.Max(0, m_Left - m_KeepHits);

    /// <summary>Whether the count has run to its end.</summary>
    public bool finished { get; private set; }

    protected override void Start()
    {
        m_Level = LevelManager.instance;
        if (m_Level == null)
        {
            return;
        }
        m_Level.numberOfEnemiesChanged += m_OnEnemies ??= OnEnemies;
        // This line must come before the levelFailed one, as it fills m_OnEnd, which both events
        // share.
        m_Level.levelCompleted += m_OnEnd ??= OnEnd;
        m_Level.levelFailed += m_OnEnd;
        foreach (var keep in m_Level.homeBases)
        {
            if (keep != null)
            {
                keep.configuration.damaged += m_OnKeepHit ??= OnKeepHit;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (m_Level == null)
        {
            return;
        }
        m_Level.numberOfEnemiesChanged -= m_OnEnemies;
        m_Level.levelCompleted -= m_OnEnd;
        m_Level.levelFailed -= m_OnEnd;
        foreach (var keep in m_Level.homeBases)
        {
            if (keep != null)
            {
                keep.configuration.damaged -= m_OnKeepHit;
            }
        }
    }

    private void OnEnemies(int count)
    {
        // Only drops are added up: from 5 to 3 adds 2 to m_Left, while a spawn that raises the
        // count just moves the baseline.
        if (count < m_LastEnemies)
        {
            m_Left += m_LastEnemies - count;
        }
        m_LastEnemies = count;
    }

    /// <summary>
    /// One damage event stands for one enemy that reached a keep, whatever the amount of damage.
    /// </summary>
    private void OnKeepHit(HealthChangeInfo info) => m_KeepHits++;

    private void OnEnd()
    {
        if (m_Level == null)
        {
            return;
        }
        m_Health = 0f;
        m_MaxHealth = 0f;
        for (int i = 0; i < m_Level.numberOfHomeBases && i < m_Level.homeBases.Length; i++)
        {
            m_Health += m_Level.homeBases[i].configuration.currentHealth;
            m_MaxHealth += m_Level.homeBases[i].configuration.maxHealth;
        }
        m_Stars = EndGameScore.CalculateScore(m_Health, m_MaxHealth);
        m_Age = 0f;
        // No real tally is -1, so the first frame writes the label even when both figures are 0.
        m_Shown = -1;
        m_StarsShown = 0;
        finished = false;
        foreach (var star in stars)
        {
            star.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        }
    }

    protected override void LateUpdate()
    {
        if (m_Age < 0f || finished)
        {
            return;
        }
        m_Age += Time.UnscaledDeltaTime;
        float t = MathF.Min(1f, m_Age / k_CountTime);
        int kills = (int)MathF.Round(defeated * t);
        // Health starts 0.44 s in and takes 0.66 s, so it ends together with the kills at 1.1 s.
        // At 0.77 s it stands at half while the kills are at 70 %.
        int health = (int)MathF.Round(m_Health * MathF.Min(1f, MathF.Max(0f, (m_Age - (k_CountTime * 0.4f)) / (k_CountTime * 0.6f))));
        // One number tracks both figures, so a change in either is noticed: 12 kills and 7 health
        // give 12007. The thousands keep them apart while health stays below 1000.
        int shown = (kills * 1000) + health;
        if (shown != m_Shown)
        {
            m_Shown = shown;
            if (label != null)
            {
                label.Text = string.Format(CultureInfo.InvariantCulture, "Enemies defeated  {0}     ·     Keep health  {1:0} / {2:0}", kills, health, m_MaxHealth);
            }
            audioSource?.PlayOneShot(ProceduralClips.Tick, 0.35f);
        }
        // The stars pop in after the count, one by one.
        float starAge = m_Age - k_CountTime;
        // The first star is due as soon as the count ends, the second 0.35 s later, the third at
        // 0.7 s; the cap stops at the number of images.
        int due = starAge < 0f ? 0 : Math.Min(stars.Length, (int)(starAge / k_StarTime) + 1);
        for (int i = 0; i < stars.Length; i++)
        {
            float age = starAge - (i * k_StarTime);
            // A star jumps to 0.4, grows to 1.25 by 0.2 s, then settles at 1 by 0.3 s; the pieces
            // meet at 1.25, so the size does not jump there.
            float pop = age <= 0f ? 0.01f : age < 0.2f ? 0.4f + (age / 0.2f * 0.85f) : age < 0.3f ? 1.25f - ((age - 0.2f) / 0.1f * 0.25f) : 1f;
            stars[i].Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
        if (due > m_StarsShown)
        {
            // Each image pops in, but the coin sounds only for earned stars: with a score of 2,
            // the third arrives silently.
            if (m_StarsShown < m_Stars)
            {
                audioSource?.PlayOneShot(ProceduralClips.Coin, 0.8f);
            }
            m_StarsShown = due;
        }
        // With three stars this falls 1.35 s after the count, when the last one, started at 0.7 s,
        // has already settled.
        finished = starAge >= (stars.Length * k_StarTime) + 0.3f;
    }
}
