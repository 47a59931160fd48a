/*
 * Finishes a level scene by adding what its mode needs to the level manager. Build picks the
 * branch; each of the two match modes makes a child object with one wave, fills it from the
 * definition, prepares pools for its fighters and passes it to StartAfter. Both lean on checks
 * made by OstraLevelParser: the mode's section exists and the ids in it are known.
 */
using Ostra;
using Ostra.AI;
using Ostra.Survival;
using Voxa;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>
/// What each kind of third-person scene adds to its built arena: levels get the hunt that keeps the enemies
/// looking for the player, a deathmatch its endless wave and score, a team match its two teams and kill count.
/// </summary>
public static class OstraModes
{
    public static void Build(OstraLevelScene scene)
    {
        var level = scene.Definition;
        var manager = scene.Manager;
        var areas = scene.Areas.Values.ToList();
        switch (level.Mode)
        {
            case OstraMode.Waves:
                manager.GameObject.AddComponent<HuntDirector>();
                break;
            case OstraMode.DeathMatch:
                // The section can be taken as present because the parser refuses a deathmatch
                // without 'endless'; the team match below has the same guarantee.
                BuildDeathMatch(scene, level.Endless!, areas);
                break;
            case OstraMode.TeamDeathMatch:
                BuildTeamMatch(scene, level.TeamMatch!, areas);
                break;
        }
    }

    private static void BuildDeathMatch(OstraLevelScene scene, OstraEndless endless, List<WaypointArea> areas)
    {
        var manager = scene.Manager;
        var score = manager.GameObject.AddComponent<SurvivalScore>();
        score.mode = scene.Definition.SceneName;
        var go = new GameObject("Endless Wave", manager.Transform);
        // Kept inactive until the lists and numbers are filled in, so code that runs on activation
        // finds them complete.
        go.SetActive(false);
        var wave = go.AddComponent<EndlessWave>();
        wave.enemyTypes.AddRange(endless.Enemies.Select(OstraEnemyCatalog.Get));
        wave.spawnPoints.AddRange(scene.SpawnPoints.Values);
        wave.areas.AddRange(areas);
        wave.firstRoundSize = endless.FirstWaveSize;
        wave.growthPerRound = endless.GrowthPerWave;
        wave.roundInterval = endless.WaveInterval;
        wave.healthGrowth = endless.HealthGrowth;
        wave.maxAlive = endless.MaxAlive;
        wave.score = score;
        go.SetActive(true);
        Prepare(manager, wave.enemyTypes);
        StartAfter(manager, wave, scene.Definition.StartWavesAfter);
    }

    private static void BuildTeamMatch(OstraLevelScene scene, OstraTeamMatch match, List<WaypointArea> areas)
    {
        var manager = scene.Manager;
        var score = manager.GameObject.AddComponent<SurvivalScore>();
        score.mode = scene.Definition.SceneName;
        var go = new GameObject("Team Match", manager.Transform);
        go.SetActive(false);
        var wave = go.AddComponent<TeamMatchWave>();
        wave.allies.AddRange(match.Allies.Select(OstraEnemyCatalog.GetAlly));
        wave.opponents.AddRange(match.Opponents.Select(OstraEnemyCatalog.Get));
        // The parser checked these names against the definition's spawn points, so the lookup
        // relies on the scene holding the same ids.
        wave.allySpawns.AddRange(match.AllySpawns.Select(s => scene.SpawnPoints[s]));
        wave.opponentSpawns.AddRange(match.OpponentSpawns.Select(s => scene.SpawnPoints[s]));
        wave.areas.AddRange(areas);
        wave.killsToWin = match.KillsToWin;
        wave.respawnDelay = match.RespawnDelay;
        wave.player = scene.Player.GetComponent<Core.Health.DamageableBehaviour>();
        // Each event adds at most one kill, and only while the score is behind: at 4 kills against
        // 5 it goes to 5, and a further event with no new player kill changes nothing.
        wave.killsChanged += () =>
        {
            // The player's side's kills are the match score.
            if (!score.isFinished && score.kills < wave.playerKills)
            {
                score.AddKill();
            }
        };
        go.SetActive(true);
        Prepare(manager, wave.allies.Concat(wave.opponents));
        // Two directors, one per team, so that each side hunts the other.
        var hunt = manager.GameObject.AddComponent<HuntDirector>();
        hunt.huntingTeam = Combatant.k_EnemyTeam;
        var allyHunt = manager.GameObject.AddComponent<HuntDirector>();
        allyHunt.huntingTeam = Combatant.k_PlayerTeam;
        StartAfter(manager, wave, scene.Definition.StartWavesAfter);
    }

    /// <summary>
    /// Without a parent or a pool manager beneath it, this returns quietly and no pool is prepared.
    /// A type listed twice is passed to PreparePool twice.
    /// </summary>
    private static void Prepare(LevelManager manager, IEnumerable<AgentConfiguration> types)
    {
        var pools = manager.Transform.Parent?.GetComponentInChildren<Core.Utilities.PoolManager>();
        if (pools == null)
        {
            return;
        }
        foreach (var type in types)
        {
            OstraLevelBuilder.PreparePool(pools!, type);
        }
    }

    /// <summary>
    /// Expects a WaveManager on the manager's object already. The wave joins its list before the
    /// automatic start is added, so the starter never exists without this wave in place.
    /// </summary>
    private static void StartAfter(LevelManager manager, Wave wave, float seconds)
    {
        var waves = manager.GetComponent<WaveManager>()!;
        waves.waves.Add(wave);
        manager.GameObject.AddComponent<AutomaticWaveStart>().buildTime = seconds;
    }
}
