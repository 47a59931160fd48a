using System.Numerics;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Agents;

/// <summary>What an enemy does when towers block its way.</summary>
public enum AgentKind
{
    /// <summary>Waits at the blockage.</summary>
    Walker,

    /// <summary>Attacks the blocking tower.</summary>
    Attacker,

    /// <summary>Flies over the blockage.</summary>
    Flyer,
}

/// <summary>An enemy type as its data file describes it.</summary>
public sealed record AgentDefinition
{
    public string Id { get; init; } = "";

    public string DisplayName { get; init; } = "";

    public string Description { get; init; } = "";

    public AgentKind Kind { get; init; }

    public float Health { get; init; }

    public float Speed { get; init; }

    public int Loot { get; init; }

    public float HomeBaseDamage { get; init; } = 1;

    /// <summary>Scale of the damage the enemy takes from hits (below 1 for armour).</summary>
    public float DamageTaken { get; init; } = 1;

    public float Radius { get; init; } = 0.35f;

    public AgentLook Look { get; init; } = new(PrimitiveShape.Capsule, Color.White, Color.White, Vector3.One, 0);

    public AgentAttack? Attack { get; init; }

    /// <summary>Flat damage taken off every hit (never below a tenth of the hit).</summary>
    public float Armour { get; init; }

    public AgentHeal? Heal { get; init; }

    public AgentSplit? Split { get; init; }

    public AgentShield? Shield { get; init; }
}

/// <summary>A healer's pulse: reach, health given to each hurt neighbour, seconds between pulses.</summary>
public sealed record AgentHeal(float Radius, float Amount, float Interval);

/// <summary>What an enemy bursts into when it dies: the id of the smaller enemy and how many.</summary>
public sealed record AgentSplit(string Into, int Count);

/// <summary>A boss's shield: seconds between raisings, seconds it stays up, share of a hit that gets through.</summary>
public sealed record AgentShield(float Interval, float Duration, float DamageScale);

/// <summary>Body shape, body and trim colours, body size, and how high it hovers (flyers).</summary>
public sealed record AgentLook(PrimitiveShape Shape, Color Body, Color Trim, Vector3 Size, float Hover, AgentMark Mark = AgentMark.None);

/// <summary>An extra feature on the body that tells a kind apart from others of the same shape.</summary>
public enum AgentMark
{
    None,

    /// <summary>Overlapping plates on the back and a visor: armour.</summary>
    Plates,

    /// <summary>A floating halo and a cross on the front: a healer.</summary>
    Halo,

    /// <summary>Little buds all over: it splits.</summary>
    Buds,

    /// <summary>A crown of spikes and heavy fists: a boss.</summary>
    Crown,
}

/// <summary>The attack of an enemy that fights towers: reach, damage per hit and hits per second.</summary>
public sealed record AgentAttack(float Range, float Damage, float FireRate);
