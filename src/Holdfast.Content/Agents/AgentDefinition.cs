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
}

/// <summary>Body shape, body and trim colours, body size, and how high it hovers (flyers).</summary>
public sealed record AgentLook(PrimitiveShape Shape, Color Body, Color Trim, Vector3 Size, float Hover);

/// <summary>The attack of an enemy that fights towers: reach, damage per hit and hits per second.</summary>
public sealed record AgentAttack(float Range, float Damage, float FireRate);
