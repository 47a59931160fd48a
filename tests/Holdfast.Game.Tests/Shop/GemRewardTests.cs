/*
 * Plays levels through the game managers and reads the gem balance back from the save file, so an
 * expectation covers both the reward and its being written. The 5 in the expected balances is what
 * a new save already holds; the rest was earned during the test. The fixture is created with the
 * test class and disposed after the test, so no balance carries over.
 */
using Holdfast.Game.Tests.Core.Game;

namespace Holdfast.Game.Tests.Shop;

/// <summary>Gems are earned with recorded results: a mission's first win, and a tower-defense level's first three stars.</summary>
public sealed class GemRewardTests : IDisposable
{
    private readonly ProgressFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void A_mission_pays_gems_for_its_first_win_only()
    {
        var ostra = m_Fixture.CreateOstraManager();

        ostra.CompleteLevel("level1", 2);
        Assert.Equal(5, ostra.lastGemsEarned);
        ostra.CompleteLevel("level1", 2);
        Assert.Equal(0, ostra.lastGemsEarned);
        ostra.CompleteLevel("level2", 2);

        Assert.Equal(5 + 10, m_Fixture.ReadSave().gemcurrency);
    }

    [Theory]
    [InlineData(new[] { 2 }, 0)]
    [InlineData(new[] { 3 }, 2)]
    [InlineData(new[] { 1, 3, 3, 2 }, 2)]
    [InlineData(new[] { 2, 1, 2 }, 0)]
    public void A_tower_defense_level_pays_gems_once_it_first_holds_three_stars(int[] results, int gems)
    {
        var towerDefense = m_Fixture.CreateManager();

        foreach (int stars in results)
        {
            towerDefense.CompleteLevel("level3", stars);
        }

        Assert.Equal(5 + gems, m_Fixture.ReadSave().gemcurrency);
    }

    [Fact]
    public void Gems_never_overflow()
    {
        var ostra = m_Fixture.CreateOstraManager();
        // The opening 5 gems bring this to int.MaxValue - 2, so the 5 for winning level1 would
        // pass the top by 3. A plain int sum would wrap negative.
        ostra.AddGemCurrency(int.MaxValue - 7);

        ostra.CompleteLevel("level1", 2);

        Assert.Equal(int.MaxValue, m_Fixture.ReadSave().gemcurrency);
    }
}
