using System.Numerics;
using Voxa.Navigation;

namespace TowerDefense.Level;

/// <summary>
/// The walking routes of the current level, from every node a wave spawns at to the keeps: a tower may not be
/// placed where it would cut one of them off, or walkers would wait for good and the level could never end.
/// </summary>
public static class LevelRoutes
{
    private static readonly List<Vector3> s_Starts = new();
    private static readonly List<Vector3> s_Ends = new();

    /// <summary>True when every spawn node still reaches a keep with a box (floor centre, half extents) added.</summary>
    public static bool StayOpenWith(Vector2 center, Vector2 halfSize)
    {
        var data = NavMesh.ActiveData;
        var level = LevelManager.instance;
        if (data == null || level == null)
        {
            return true;
        }
        Collect(level);
        foreach (var start in s_Starts)
        {
            bool reached = s_Ends.Count == 0;
            foreach (var end in s_Ends)
            {
                if (NavMeshRoutes.StaysConnected(data, start, end, center, halfSize, NavMesh.AllAreas))
                {
                    reached = true;
                    break;
                }
            }
            if (!reached)
            {
                return false;
            }
        }
        return true;
    }

    private static void Collect(LevelManager level)
    {
        s_Starts.Clear();
        s_Ends.Clear();
        foreach (var homeBase in level.homeBases)
        {
            if (homeBase != null)
            {
                s_Ends.Add(homeBase.Transform.Position);
            }
        }
        var waves = level.waveManager?.plannedWaves;
        if (waves == null)
        {
            return;
        }
        foreach (var wave in waves)
        {
            if (wave == null)
            {
                continue;
            }
            foreach (var instruction in wave.spawnInstructions)
            {
                var node = instruction.startingNode;
                if (node != null && !s_Starts.Contains(node.Transform.Position))
                {
                    s_Starts.Add(node.Transform.Position);
                }
            }
        }
    }
}
