using System.Numerics;
using Core.Utilities;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>What a tower does: the launcher or passive effect its levels carry.</summary>
public enum TowerKind
{
    Cannon,
    Rocket,
    Laser,
    Slow,
    Currency,
    Super,
}

/// <summary>A tower as its data file describes it.</summary>
public sealed record TowerDefinition(string Id, string DisplayName, TowerKind Kind, IntVector2 Dimensions, IReadOnlyList<TowerLevelDefinition> Levels);

/// <summary>
/// One level's numbers and looks. Weapon numbers not used by the tower's kind stay at their defaults.
/// </summary>
public sealed record TowerLevelDefinition
{
    public int Cost { get; init; }

    public int Sell { get; init; }

    public int Health { get; init; }

    public string Description { get; init; } = "";

    public string UpgradeDescription { get; init; } = "";

    public float Range { get; init; }

    public float FireRate { get; init; } = 1;

    public float Damage { get; init; }

    public float Splash { get; init; }

    public float SplashRadius { get; init; } = 1;

    public float ProjectileSpeed { get; init; } = 10;

    public bool Wobble { get; init; }

    public bool MultiAttack { get; init; }

    public float SlowFactor { get; init; } = 1;

    public int CurrencyAmount { get; init; }

    public float CurrencyRate { get; init; }

    public float LifeSpan { get; init; } = 10;

    public TowerLook Look { get; init; } = new(PrimitiveShape.Cylinder, PrimitiveShape.Cube, Color.White, Color.White, 1);
}

/// <summary>A level's looks: base and turret shapes, body and glowing tip colours, overall size.</summary>
public sealed record TowerLook(PrimitiveShape Base, PrimitiveShape Turret, Color Body, Color Tip, float Size);
