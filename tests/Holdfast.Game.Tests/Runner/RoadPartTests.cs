/*
 * Tests how a road part sizes its walls, jumps to the front of the road and refills its plane.
 * RoadFixture supplies one part, one plane, a coin and two obstacle templates, with the road's end
 * at 100. Some tests place the craft and step physics so that the part recycles itself; others
 * call Recycle directly to get many draws quickly. Either way the part takes the position in
 * nextRoadZ, pushes that value on by 9.97 and leaves at most one item on the plane.
 */
using System.Numerics;
using _Runway;
using Voxa;

namespace Holdfast.Game.Tests.Runner;

/// <summary>Road parts: sizing the walls, recycling behind the craft, and what a recycled part carries.</summary>
public sealed class RoadPartTests
{
    [Fact]
    public void Walls_are_placed_at_the_tunnel_sides_before_the_first_frame()
    {
        using var road = new RoadFixture();
        road.road.tunnelWidth = 10f;
        road.road.tunnelHeight = 6f;
        road.PutCraftAt(0f);
        road.scene.Step();

        // Walls stand at half the tunnel's size from its middle: 10 / 2 = 5 to the sides, 6 / 2 =
        // 3 up and down.
        Assert.Equal(new Vector3(-5f, 0f, 0f), road.part.left!.LocalPosition);
        Assert.Equal(new Vector3(5f, 0f, 0f), road.part.right!.LocalPosition);
        Assert.Equal(new Vector3(0f, 3f, 0f), road.part.top!.LocalPosition);
        Assert.Equal(new Vector3(0f, -3f, 0f), road.part.bot!.LocalPosition);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.01f, true)]
    public void A_part_moves_to_the_front_only_once_the_craft_is_more_than_twenty_units_past(float behind, bool recycled)
    {
        using var road = new RoadFixture();
        road.PutCraftAt(behind);
        road.StepPhysics();

        Assert.Equal(recycled ? RoadFixture.k_RoadEnd : 0f, road.part.Transform.Position.Z, 3);
        // The part lands on the old end, 100, and the end then moves on by one part length to
        // 109.97.
        Assert.Equal(recycled ? RoadFixture.k_RoadEnd + 9.97f : RoadFixture.k_RoadEnd, road.road.nextRoadZ, 3);
        Assert.Equal(recycled ? 1 : 0, road.plane.Transform.ChildCount);
        // Moved once: the craft is now far behind it.
        road.StepPhysics();
        Assert.Equal(recycled ? RoadFixture.k_RoadEnd + 9.97f : RoadFixture.k_RoadEnd, road.road.nextRoadZ, 3);
    }

    [Fact]
    public void Nothing_is_recycled_unless_a_run_is_playing()
    {
        using var road = new RoadFixture();
        road.PutCraftAt(50f);
        // The craft is 50 past the part, well over the limit, so only the ended run can be what
        // holds the part back.
        road.game.GameOver();
        road.StepPhysics();

        Assert.Equal(0f, road.part.Transform.Position.Z);
        Assert.Equal(RoadFixture.k_RoadEnd, road.road.nextRoadZ);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_coin_frequency_of_one_always_gives_coins_and_zero_always_obstacles(float frequency, bool coins)
    {
        using var road = new RoadFixture();
        road.game.coinFrequency = frequency;
        for (int i = 0; i < 40; i++)
        {
            road.part.Recycle(frequency);
            var item = Assert.Single(Children(road.plane.Transform));
            // Coins are told from obstacles by the lack of an ObstacleContrller, and the name
            // suffix must agree with that.
            Assert.Equal(coins, item.GetComponent<ObstacleContrller>() == null);
            Assert.Equal(coins, item.Name.EndsWith(PlaneController.k_CoinSuffix, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.0001f, 0f, false)]
    [InlineData(0.99f, 1f, true)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.31f, 0.3f, false)]
    public void A_draw_no_higher_than_the_coin_frequency_gives_a_coin(float draw, float frequency, bool coin) =>
        Assert.Equal(coin, PartOfRoadManager.IsCoin(draw, frequency));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plane_holds_one_coin_or_obstacle_at_a_time_with_or_without_pools(bool withPools)
    {
        using var road = new RoadFixture(withPools);
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            road.part.Recycle(0.5f);
            // Exactly one child after every recycle means the previous item left the plane before
            // the new one was added.
            var item = Assert.Single(Children(road.plane.Transform));
            Assert.True(item.ActiveInHierarchy);
            // The set compares objects by reference, so its size is the number of distinct copies
            // handed out in 30 rounds.
            seen.Add(item);
            road.scene.Step();
        }
        // Pooled copies come round again instead of new ones being made.
        if (withPools)
        {
            Assert.True(seen.Count <= 4, seen.Count + " copies for one plane");
        }
    }

    [Fact]
    public void Obstacles_are_named_by_their_template_and_placed_inside_the_tunnel_walls()
    {
        using var road = new RoadFixture();
        road.road.tunnelWidth = 12f;
        road.road.tunnelHeight = 8f;
        for (int i = 0; i < 60; i++)
        {
            road.part.Recycle(0f);
            var item = Assert.Single(Children(road.plane.Transform));
            // The digit is the index in the obstacle list, which has two templates here.
            Assert.Matches("^Enemy_[01]$", item.Name);
            var at = item.Transform.Position;
            // Items keep 0.5 clear of the walls: 12 / 2 - 0.5 = 5.5 across and 8 / 2 - 0.5 = 3.5
            // up and down.
            Assert.InRange(at.X, -5.5f, 5.5f);
            Assert.InRange(at.Y, -3.5f, 3.5f);
            Assert.Equal(road.plane.Transform.Position.Z, at.Z, 3);
        }
    }

    [Fact]
    public void Coins_stand_near_the_middle_of_the_tunnel()
    {
        using var road = new RoadFixture();
        for (int i = 0; i < 60; i++)
        {
            road.part.Recycle(1f);
            var at = Assert.Single(Children(road.plane.Transform)).Transform.Position;
            Assert.InRange(at.X, -1f, 1f);
            Assert.InRange(at.Y, -0.2f, 0.5f);
        }
    }

    [Fact]
    public void An_empty_obstacle_list_leaves_the_part_empty_with_one_warning()
    {
        using var road = new RoadFixture();
        road.plane.listEnemys = [];
        road.part.Recycle(0f);
        // Repeated to show that the warning is logged once, not at every recycle.
        road.part.Recycle(0f);

        Assert.Empty(Children(road.plane.Transform));
        Assert.Single(road.scene.log.Entries, e => e.Message.Contains("empty obstacle list", StringComparison.Ordinal));
        // The road still advances with nothing to place: 100 + 2 × 9.97 = 119.94.
        Assert.Equal(RoadFixture.k_RoadEnd + (2 * 9.97f), road.road.nextRoadZ, 3);
    }

    [Fact]
    public void The_same_seed_puts_the_same_things_in_the_same_places()
    {
        Assert.Equal(Sequence(7), Sequence(7));
        // Guards against a sequence that ignores the seed, which the equality check alone would
        // let through.
        Assert.NotEqual(Sequence(7), Sequence(8));
    }

    private static string Sequence(int seed)
    {
        using var road = new RoadFixture(seed: seed);
        var parts = new List<string>();
        for (int i = 0; i < 25; i++)
        {
            // A frequency of 0.3 mixes coins and obstacles, so the text covers the kind of item,
            // its place and its scale.
            road.part.Recycle(0.3f);
            var item = Children(road.plane.Transform).Single();
            parts.Add(FormattableString.Invariant($"{item.Name}@{item.Transform.Position.X:F3},{item.Transform.Position.Y:F3} {item.Transform.LocalScale.X:F3}"));
        }
        return string.Join(";", parts);
    }

    private static List<GameObject> Children(Transform parent)
    {
        var children = new List<GameObject>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            children.Add(parent.GetChild(i).GameObject);
        }
        return children;
    }
}
