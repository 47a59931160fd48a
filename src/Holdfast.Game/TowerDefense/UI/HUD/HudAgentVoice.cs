using Core.Health;
using TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;
using Voxa.Audio;

namespace TowerDefense.UI.HUD;

/// <summary>The sound of an enemy being hit and of its death, through the HUD's shared, rate-limited voice.</summary>
public sealed class HudAgentVoice : Behaviour
{
    /// <summary>The HUD's voice; the templates carry it, so every pooled copy speaks through it.</summary>
    public HudAudio? audio;

    [NonSerialized]
    private DamageableBehaviour? m_Body;

    // Made once: a pooled enemy subscribes again every time it is spawned.
    [NonSerialized]
    private Action<HitInfo>? m_OnHit;

    [NonSerialized]
    private Action<DamageableBehaviour>? m_OnDied;

    protected override void OnEnable()
    {
        m_Body = GetComponent<DamageableBehaviour>();
        if (m_Body != null)
        {
            m_Body.hit += m_OnHit ??= OnHit;
            m_Body.died += m_OnDied ??= OnDied;
        }
    }

    protected override void OnDisable()
    {
        if (m_Body != null)
        {
            m_Body.hit -= m_OnHit;
            m_Body.died -= m_OnDied;
        }
    }

    private void OnHit(HitInfo info) => Speak(ProceduralClips.Impact, 0.25f, HudAudio.k_HitInterval);

    private void OnDied(DamageableBehaviour body) => Speak(ProceduralClips.Coin, 0.35f, HudAudio.k_DeathInterval);

    private void Speak(AudioClip clip, float volume, float interval)
    {
        if (audio != null)
        {
            audio.PlayLimited(clip, volume, interval);
        }
    }

    /// <summary>Gives every enemy of the level a voice: the templates its waves spawn from and the copies already pooled.</summary>
    public static void Prepare(LevelManager manager, HudAudio audio)
    {
        if (manager.waveManager != null)
        {
            foreach (var wave in manager.waveManager.plannedWaves)
            {
                foreach (var spawn in wave.spawnInstructions)
                {
                    var prefab = spawn.agentConfiguration?.agentPrefab;
                    if (prefab != null)
                    {
                        VoiceOf(prefab.GameObject).audio = audio;
                    }
                }
            }
        }
        var roots = new List<GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            foreach (var agent in root.GetComponentsInChildren<Agent>(true))
            {
                VoiceOf(agent.GameObject).audio = audio;
            }
        }
    }

    private static HudAgentVoice VoiceOf(GameObject agent) =>
        agent.GetComponent<HudAgentVoice>() ?? agent.AddComponent<HudAgentVoice>();
}
