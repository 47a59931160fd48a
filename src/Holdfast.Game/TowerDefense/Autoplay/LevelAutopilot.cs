using Core.Game;
using TowerDefense.Agents;
using TowerDefense.Level;
using Voxa;
using Voxa.Runtime;

namespace TowerDefense.Autoplay;

/// <summary>
/// A demo defence for screenshots and trailers: it starts the waves at once, runs the level fast and strikes down
/// every enemy as it appears, so the level ends on its end-game screen with the keep untouched. It is switched on
/// only by the environment variable <see cref="k_EnvironmentVariable"/> set to "flawless".
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    public const string k_EnvironmentVariable = "HOLDFAST_AUTOPILOT";
    public const string k_Flawless = "flawless";

    /// <summary>Game time per frame, as a multiple of normal speed.</summary>
    public float speed = 20f;

    /// <summary>Owns the time scale; found in the scene when not set.</summary>
    public TimeScaleKeeper? timeScaleKeeper;

    [NonSerialized] private readonly List<GameObject> m_Roots = new();
    [NonSerialized] private readonly List<Agent> m_Agents = new();

    public static bool requested =>
        string.Equals(Environment.GetEnvironmentVariable(k_EnvironmentVariable), k_Flawless, StringComparison.Ordinal);

    protected override void Update()
    {
        LevelManager? level = LevelManager.instance;
        if (level == null || level.isGameOver)
        {
            return;
        }
        if (level.levelState == LevelState.Building)
        {
            level.BuildingCompleted();
        }
        var keeper = timeScaleKeeper ??= TimeScaleKeeper.For(this);
        if (keeper.speed != speed)
        {
            keeper.SetSpeed(speed);
        }
        World.Current.Scenes.Active.GetRootGameObjects(m_Roots);
        foreach (GameObject root in m_Roots)
        {
            root.GetComponentsInChildren(m_Agents);
            foreach (Agent agent in m_Agents)
            {
                if (!agent.isDead)
                {
                    agent.Kill();
                }
            }
        }
    }
}
