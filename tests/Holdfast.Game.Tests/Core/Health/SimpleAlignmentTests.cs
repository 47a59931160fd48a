/*
 * Checks that SimpleAlignment.CanHarm depends on the asking side's own opponents list, with null
 * as the exception.
 */
using Core.Health;

namespace Holdfast.Game.Tests.Core.Health;

public class SimpleAlignmentTests
{
    /// <summary>
    /// Answers true itself, so the false expected below can only come from SimpleAlignment turning
    /// down a provider that is not on its list.
    /// </summary>
    private sealed class OtherProvider : IAlignmentProvider
    {
        public bool CanHarm(IAlignmentProvider? other) => true;
    }

    [Fact]
    public void HarmsOnlyListedOpponentsAndOneWay()
    {
        var towers = new SimpleAlignment();
        var enemies = new SimpleAlignment();
        towers.opponents.Add(enemies);

        Assert.True(towers.CanHarm(enemies));
        Assert.False(enemies.CanHarm(towers));
        Assert.False(towers.CanHarm(towers));
    }

    [Fact]
    public void NullCanAlwaysBeHarmedOtherProvidersNever()
    {
        var alignment = new SimpleAlignment();

        Assert.True(alignment.CanHarm(null));
        Assert.False(alignment.CanHarm(new OtherProvider()));
    }
}
