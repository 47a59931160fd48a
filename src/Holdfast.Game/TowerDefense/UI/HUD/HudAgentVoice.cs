using Core.Health;
using TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;
using Voxa.Audio;

namespace TowerDefense.UI.HUD;

/// <summary>The sound of an enemy being hit and of its death, through the HUD's shared, rate-limited voice.</summary>
public sealed class HudAgentVoice : Behaviour
{
    [NonSerialized]
    private DamageableBehaviour? m_Body;

    protected override void OnEnable()
    {
        m_Body = GetComponent<DamageableBehaviour>();
        if (m_Body != null)
        {
            m_Body.hit += OnHit;
            m_Body.died += OnDied;
        }
    }

    protected override void OnDisable()
    {
        if (m_Body != null)
        {
            m_Body.hit -= OnHit;
            m_Body.died -= OnDied;
        }
    }

    private void OnHit(HitInfo info) => HudAudio.current?.PlayLimited(ProceduralClips.Impact, 0.25f, HudAudio.k_HitInterval);

    private void OnDied(DamageableBehaviour body) => HudAudio.current?.PlayLimited(ProceduralClips.Coin, 0.35f, HudAudio.k_DeathInterval);

    /// <summary>Gives every enemy of the level a voice: the templates its waves spawn from and the copies already pooled.</summary>
    public static void Prepare(LevelManager manager)
    {
        if (manager.waveManager != null)
        {
            foreach (var wave in manager.waveManager.waves)
            {
                foreach (var spawn in wave.spawnInstructions)
                {
                    var prefab = spawn.agentConfiguration?.agentPrefab;
                    if (prefab != null && prefab.GetComponent<HudAgentVoice>() == null)
                    {
                        prefab.GameObject.AddComponent<HudAgentVoice>();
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
                if (agent.GetComponent<HudAgentVoice>() == null)
                {
                    agent.GameObject.AddComponent<HudAgentVoice>();
                }
            }
        }
    }
}
