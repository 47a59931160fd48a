using System.Numerics;
using Core.Health;
using TowerDefense.Level;
using TowerDefense.Towers.Building;
using Voxa;
using Voxa.Audio;
using Voxa.Mathematics;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>
/// The HUD's answers to what happens in play: the coin readout pulses when it changes and turns red when a
/// purchase is refused; a hit on the keep shakes the camera, flashes the screen's edge and drops the heart
/// readout; each wave opens with a banner and a horn (the last one is announced) and a cleared wave ends with a
/// fanfare. Runs on real time, so an effect finishes even while the game is paused.
/// </summary>
public sealed class HudFeedback : Behaviour
{
    public const float k_PulseTime = 0.3f;
    public const float k_RefusedTime = 0.7f;
    public const float k_HitTime = 0.9f;
    public const float k_BannerTime = 2.4f;

    public Label? coinLabel;
    public Label? heartLabel;
    public CanvasGroup? edgeFlash;
    public CanvasGroup? banner;
    public Label? bannerTitle;
    public Label? bannerSubtitle;
    public TowerBuildingService? building;
    public float shakeSize = 0.22f;

    private static readonly Color s_Refused = Color.FromBytes(255, 80, 70);
    private static readonly Color s_Hurt = Color.FromBytes(255, 90, 90);

    [NonSerialized] private LevelManager? m_Manager;
    [NonSerialized] private AudioSource? m_Source;
    [NonSerialized] private Transform? m_Camera;
    [NonSerialized] private Action? m_OnCoins;
    [NonSerialized] private Action<int>? m_OnRefused;
    [NonSerialized] private Action<HealthChangeInfo>? m_OnKeepHit;
    [NonSerialized] private Action? m_OnWave;
    [NonSerialized] private Action<int>? m_OnEnemies;
    [NonSerialized] private Color m_CoinColour;
    [NonSerialized] private Color m_HeartColour;
    [NonSerialized] private float m_Pulse = k_PulseTime;
    [NonSerialized] private float m_Refused = k_RefusedTime;
    [NonSerialized] private float m_Hit = k_HitTime;
    [NonSerialized] private float m_Banner = k_BannerTime;
    [NonSerialized] private Vector3 m_Shake;
    [NonSerialized] private int m_LastEnemies;
    [NonSerialized] private int m_BannerTotal = -1;
    [NonSerialized] private string? m_WaveOf;
    [NonSerialized] private string[] m_WaveTitles = [];
    [NonSerialized] private string[] m_WaveCleared = [];

    /// <summary>The banner's heading now (for tests and the screenshots).</summary>
    public string bannerText => bannerTitle?.Text ?? "";

    public bool bannerShown => m_Banner < k_BannerTime;

    public bool coinsRefusedShown => m_Refused < k_RefusedTime;

    public bool keepHitShown => m_Hit < k_HitTime;

    protected override void Start()
    {
        m_Source = GameObject.AddComponent<AudioSource>();
        m_Source.OutputGroup = AudioMixer.Default.Effects;
        m_CoinColour = coinLabel?.Color ?? Color.White;
        m_HeartColour = heartLabel?.Color ?? Color.White;
        m_Camera = Voxa.Rendering.Camera.Main?.Transform;
        if (banner != null)
        {
            banner.Alpha = 0f;
        }
        if (edgeFlash != null)
        {
            edgeFlash.Alpha = 0f;
        }
        if (building != null)
        {
            building.refused += m_OnRefused ??= OnRefused;
        }
        m_Manager = LevelManager.instance;
        if (m_Manager == null)
        {
            return;
        }
        m_Manager.currency.currencyChanged += m_OnCoins ??= OnCoins;
        m_Manager.numberOfEnemiesChanged += m_OnEnemies ??= OnEnemies;
        if (m_Manager.waveManager != null)
        {
            m_Manager.waveManager.waveChanged += m_OnWave ??= OnWave;
            PrepareBannerTexts(m_Manager.waveManager.totalWaves);
        }
        foreach (var keep in m_Manager.homeBases)
        {
            if (keep != null)
            {
                keep.configuration.damaged += m_OnKeepHit ??= OnKeepHit;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (building != null)
        {
            building.refused -= m_OnRefused;
        }
        if (m_Manager == null)
        {
            return;
        }
        m_Manager.currency.currencyChanged -= m_OnCoins;
        m_Manager.numberOfEnemiesChanged -= m_OnEnemies;
        if (m_Manager.waveManager != null)
        {
            m_Manager.waveManager.waveChanged -= m_OnWave;
        }
        foreach (var keep in m_Manager.homeBases)
        {
            if (keep != null)
            {
                keep.configuration.damaged -= m_OnKeepHit;
            }
        }
    }

    /// <summary>Shows the banner with a heading and a line under it.</summary>
    // The banners' wave texts, made at the start, so a wave opening or closing mid-fight formats nothing.
    private void PrepareBannerTexts(int total)
    {
        m_BannerTotal = total;
        m_WaveOf = $"of {total}";
        m_WaveTitles = new string[total + 1];
        m_WaveCleared = new string[total + 1];
        for (int i = 0; i <= total; i++)
        {
            m_WaveTitles[i] = $"WAVE {i}";
            m_WaveCleared[i] = $"{i} of {total}";
        }
    }

    private string WaveTitle(int number, int total) =>
        total == m_BannerTotal && (uint)number < (uint)m_WaveTitles.Length ? m_WaveTitles[number] : $"WAVE {number}";

    private const string k_EndlessSubtitle = "Endless: they keep coming";

    // Endless waves have no total: a title is made once per wave, as it opens.
    private string EndlessTitle(int number) => (uint)number < (uint)m_WaveTitles.Length ? m_WaveTitles[number] : $"WAVE {number}";

    private string WaveOf(int total) => total == m_BannerTotal && m_WaveOf != null ? m_WaveOf : $"of {total}";

    private string WaveCleared(int number, int total) =>
        total == m_BannerTotal && (uint)number < (uint)m_WaveCleared.Length ? m_WaveCleared[number] : $"{number} of {total}";

    public void ShowBanner(string title, string subtitle)
    {
        if (bannerTitle != null)
        {
            bannerTitle.Text = title;
        }
        if (bannerSubtitle != null)
        {
            bannerSubtitle.Text = subtitle;
        }
        m_Banner = 0f;
    }

    private void OnCoins() => m_Pulse = 0f;

    // The buzz comes from the sidebar's own answer to the key; here the coins turn red.
    private void OnRefused(int cost) => m_Refused = 0f;

    private void OnKeepHit(HealthChangeInfo info)
    {
        m_Hit = 0f;
        m_Source?.PlayOneShot(ProceduralClips.Impact, 0.9f);
    }

    private void OnWave()
    {
        var waves = m_Manager?.waveManager;
        if (waves == null)
        {
            return;
        }
        if (waves.generatesWaves)
        {
            ShowBanner(EndlessTitle(waves.waveNumber), k_EndlessSubtitle);
            m_Source?.PlayOneShot(ProceduralClips.Horn, 0.8f);
            return;
        }
        bool last = waves.waveNumber >= waves.totalWaves;
        ShowBanner(last ? "FINAL WAVE" : WaveTitle(waves.waveNumber, waves.totalWaves), last ? "Hold the keep!" : WaveOf(waves.totalWaves));
        m_Source?.PlayOneShot(ProceduralClips.Horn, 0.8f);
    }

    private void OnEnemies(int count)
    {
        // A wave is beaten when its last enemy goes and every one of them has come; the last wave ends the level instead.
        var waves = m_Manager?.waveManager;
        if (count == 0 && m_LastEnemies > 0 && waves != null && m_Manager!.levelState == LevelState.SpawningEnemies
            && waves.waveProgress >= 1f)
        {
            ShowBanner("WAVE CLEARED", waves.generatesWaves ? EndlessTitle(waves.waveNumber) : WaveCleared(waves.waveNumber, waves.totalWaves));
            m_Source?.PlayOneShot(ProceduralClips.Fanfare, 0.7f);
        }
        m_LastEnemies = count;
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (coinLabel != null && (m_Pulse < k_PulseTime || m_Refused < k_RefusedTime))
        {
            m_Pulse = MathF.Min(k_PulseTime, m_Pulse + dt);
            m_Refused = MathF.Min(k_RefusedTime, m_Refused + dt);
            float pop = 1f + (0.28f * Bump(m_Pulse / k_PulseTime)) + (0.18f * Bump(m_Refused / k_RefusedTime));
            coinLabel.Transform.LocalScale = new Vector3(pop, pop, 1f);
            coinLabel.Color = m_Refused < k_RefusedTime ? s_Refused : m_CoinColour;
        }
        if (m_Hit < k_HitTime)
        {
            m_Hit = MathF.Min(k_HitTime, m_Hit + dt);
            float t = m_Hit / k_HitTime;
            if (heartLabel != null)
            {
                float pop = 1f + (0.35f * Bump(MathF.Min(1f, t * 2f)));
                heartLabel.Transform.LocalScale = new Vector3(pop, pop, 1f);
                // Dropped a little, then back into place.
                heartLabel.Color = t < 1f ? s_Hurt : m_HeartColour;
            }
            if (edgeFlash != null)
            {
                edgeFlash.Alpha = (1f - t) * 0.85f;
            }
            // The shake is over in the first half; the edge fades over the whole.
            Shake(MathF.Min(1f, t * 2f));
        }
        if (banner != null && m_Banner < k_BannerTime)
        {
            m_Banner = MathF.Min(k_BannerTime, m_Banner + dt);
            float a = m_Banner < 0.25f ? m_Banner / 0.25f : m_Banner > k_BannerTime - 0.5f ? (k_BannerTime - m_Banner) / 0.5f : 1f;
            banner.Alpha = a;
            float pop = 1f + (0.15f * Bump(MathF.Min(1f, m_Banner / 0.5f)));
            banner.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
    }

    /// <summary>A small decaying shake of the camera; each frame takes back the last frame's offset first.</summary>
    private void Shake(float t)
    {
        if (m_Camera == null)
        {
            return;
        }
        m_Camera.Position -= m_Shake;
        float size = t < 1f ? shakeSize * (1f - t) * (1f - t) : 0f;
        float phase = t * 40f;
        m_Shake = new Vector3(MathF.Sin(phase * 1.3f), MathF.Sin(phase * 1.9f) * 0.5f, MathF.Cos(phase * 1.1f)) * size;
        m_Camera.Position += m_Shake;
    }

    /// <summary>0 at both ends, 1 a quarter of the way in: a quick rise and a slower fall.</summary>
    private static float Bump(float t) => t >= 1f ? 0f : t < 0.25f ? t / 0.25f : (1f - t) / 0.75f;
}
