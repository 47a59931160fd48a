namespace TowerDefense.Towers.Building;

/// <summary>What a request to build, upgrade or sell a tower came to.</summary>
public enum TowerBuildOutcome
{
    Built = 0,
    Upgraded = 1,
    Sold = 2,

    /// <summary>The footprint does not fit there (taken or outside the area); nothing was paid.</summary>
    DoesNotFit = 3,

    /// <summary>The level's money does not cover the price; nothing changed.</summary>
    CannotAfford = 4,

    /// <summary>The tower has no level above its current one; nothing changed.</summary>
    AtMaxLevel = 5,

    /// <summary>The tower sells for nothing, so it stays standing.</summary>
    Worthless = 6,

    /// <summary>No level is running, so there is no money to pay with or into.</summary>
    NoLevel = 7,
}
