/*
 * Compares the grid line walk with a slow but simple sampler on floors scattered with small carved
 * boxes. For each random line, a block found by sampling must also be found by the walk, and no
 * later along the line. In the other direction, wherever the walk stops there must be a blocked
 * cell, which rules out false stops.
 */
using System.Numerics;
using Voxa.Navigation;

namespace Voxa.Tests.Navigation;

public class GridLineTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LineWalkAgreesWithDenseSamplingOnScatteredTowers(int seed)
    {
        var data = TestMeshes.Floor(20f, agentRadius: 0f);
        var random = new Random(seed);
        for (var i = 0; i < 25; i++)
        {
            TestMeshes.CarveBox(data, new Vector2(1f + (random.NextSingle() * 18f), 1f + (random.NextSingle() * 18f)), new Vector2(0.6f, 0.6f));
        }
        var blockedBySampling = 0;
        for (var i = 0; i < 400; i++)
        {
            var a = new Vector2(random.NextSingle() * 20f, random.NextSingle() * 20f);
            var b = new Vector2(random.NextSingle() * 20f, random.NextSingle() * 20f);
            var clear = GridLine.IsClear(data, a, b, NavMesh.AllAreas, out var t, out _, out _);
            var sampledBlock = FirstBlockedSample(data, a, b);
            if (sampledBlock >= 0f)
            {
                blockedBySampling++;
                // Whatever dense sampling finds blocked, the walk finds too, and no later than that.
                Assert.False(clear);
                Assert.True(t <= sampledBlock + 0.001f);
            }
            if (!clear)
            {
                // Wherever the walk stops (a grazed corner the samples missed included), a blocked cell is right there.
                var at = Vector2.Lerp(a, b, t);
                Assert.True(NearBlockedCell(data, at), $"walk from {a} to {b} stopped at {at} with no blocked cell near");
            }
        }
        // Makes sure that enough of the 400 lines were really blocked for the comparison to mean
        // something.
        Assert.InRange(blockedBySampling, 50, 400);
    }

    private static float FirstBlockedSample(NavMeshData data, Vector2 a, Vector2 b)
    {
        // Samples lie at most 0.005 apart. Adding one keeps the count above zero, so that equal
        // end points do not divide by zero.
        var steps = (int)(Vector2.Distance(a, b) / 0.005f) + 1;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var p = Vector2.Lerp(a, b, t);
            // A point outside the grid counts as blocked, the same as an unwalkable cell.
            if (!data.TryGetCell(p.X, p.Y, out var cell) || !data.IsWalkable(cell, NavMesh.AllAreas))
            {
                return t;
            }
        }
        return -1f;
    }

    /// <summary>
    /// The walk stops on a cell border, where rounding can put the point on the open side. Probing
    /// 0.01 to each side finds the blocked neighbour.
    /// </summary>
    private static bool NearBlockedCell(NavMeshData data, Vector2 p)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var q = p + new Vector2(dx * 0.01f, dz * 0.01f);
                if (!data.TryGetCell(q.X, q.Y, out var cell) || !data.IsWalkable(cell, NavMesh.AllAreas))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
