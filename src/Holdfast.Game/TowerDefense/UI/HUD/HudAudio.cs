/*
 * Turns HUD and level events into one-shot sounds on a single audio source. Start creates the
 * source and subscribes to the game UI, the level, its waves and its home bases; OnDestroy takes
 * the same subscriptions back. Event handlers play at once through Play, while PlayLimited, which
 * HudAgentVoice calls for enemies, first drops sounds that follow too closely.
 */
using Core.Health;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Audio;

namespace TowerDefense.UI.HUD;

/// <summary>The sounds of the player's actions and of the level's turns: placing, upgrading, selling, waves, the keep, the end.</summary>
public sealed class HudAudio : Behaviour
{
    public const float k_HitInterval = 0.07f;
    public const float k_DeathInterval = 0.05f;

    /// <summary>
    /// Holds the real time at which PlayLimited last accepted each clip. Sounds sent straight to
    /// Play are not recorded, so they neither delay a limited sound nor are delayed.
    /// </summary>
    [NonSerialized]
    private readonly Dictionary<AudioClip, float> m_LastPlayed = new();

    [NonSerialized]
    private AudioSource? m_Source;

    [NonSerialized]
    private LevelManager? m_Manager;

    [NonSerialized]
    private GameUI? m_GameUI;

    /// <summary>
    /// Remembers the bases subscribed to in Start, so OnDestroy detaches from exactly those.
    /// </summary>
    [NonSerialized]
    private readonly List<Damageable> m_Bases = new();

    /// <summary>Plays a clip unless it played less than <paramref name="minInterval"/> seconds of real time ago.</summary>
    public void PlayLimited(AudioClip clip, float volume, float minInterval)
    {
        // Real time keeps the limit the same at 3× speed or during a pause.
        float now = Voxa.Time.RealtimeSinceStartup;
        // With a 0.07 interval, a clip played at 1.00 is dropped at 1.05 and plays again at 1.08.
        // A dropped request does not restart the wait.
        if (m_LastPlayed.TryGetValue(clip, out float last) && now - last < minInterval)
        {
            return;
        }
        m_LastPlayed[clip] = now;
        Play(clip, volume);
    }

    protected override void Start()
    {
        m_Source = GameObject.AddComponent<AudioSource>();
        m_Source.OutputGroup = AudioMixer.Default.Effects;
        m_GameUI = GameUI.instance;
        // The game UI and the level are handled separately, so either one may be absent without
        // silencing the other.
        if (m_GameUI != null)
        {
            m_GameUI.towerPlaced += OnPlaced;
            m_GameUI.towerUpgraded += OnUpgraded;
            m_GameUI.towerSold += OnSold;
            m_GameUI.stateChanged += OnStateChanged;
        }
        m_Manager = LevelManager.instance;
        if (m_Manager == null)
        {
            return;
        }
        m_Manager.levelCompleted += OnWon;
        m_Manager.levelFailed += OnLost;
        if (m_Manager.waveManager != null)
        {
            m_Manager.waveManager.waveChanged += OnWaveChanged;
        }
        foreach (var homeBase in m_Manager.homeBases)
        {
            if (homeBase != null)
            {
                homeBase.configuration.damaged += OnBaseDamaged;
                m_Bases.Add(homeBase.configuration);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null)
        {
            m_GameUI.towerPlaced -= OnPlaced;
            m_GameUI.towerUpgraded -= OnUpgraded;
            m_GameUI.towerSold -= OnSold;
            m_GameUI.stateChanged -= OnStateChanged;
        }
        if (m_Manager != null)
        {
            m_Manager.levelCompleted -= OnWon;
            m_Manager.levelFailed -= OnLost;
            if (m_Manager.waveManager != null)
            {
                m_Manager.waveManager.waveChanged -= OnWaveChanged;
            }
        }
        foreach (var homeBase in m_Bases)
        {
            homeBase.damaged -= OnBaseDamaged;
        }
    }

    /// <summary>
    /// Does nothing until Start has created the source.
    /// </summary>
    private void Play(AudioClip clip, float volume = 1f) => m_Source?.PlayOneShot(clip, volume);

    private void OnPlaced(Tower tower) => Play(ProceduralClips.ChargeUp, 0.7f);

    private void OnUpgraded(Tower tower) => Play(ProceduralClips.Coin, 0.8f);

    private void OnSold(Tower tower) => Play(ProceduralClips.Coin, 0.6f);

    private void OnStateChanged(GameUI.State previous, GameUI.State current)
    {
        // Returning to Normal and reaching GameOver make no click.
        if (current is GameUI.State.Building or GameUI.State.BuildingWithDrag or GameUI.State.Paused)
        {
            Play(ProceduralClips.Click, 0.5f);
        }
    }

    private void OnWaveChanged() => Play(ProceduralClips.RocketWhoosh, 0.6f);

    private void OnBaseDamaged(HealthChangeInfo info) => Play(ProceduralClips.Explosion, 0.8f);

    private void OnWon() => Play(ProceduralClips.WinJingle);

    private void OnLost() => Play(ProceduralClips.LoseJingle);
}
