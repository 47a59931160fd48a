using Voxa;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Ostra.Characters;

/// <summary>The materials, tracers and sparks of the third-person fight, shared by the player's gun and the enemies'.</summary>
public static class ShotLooks
{
    public static readonly Color PlayerTracer = new(1f, 0.93f, 0.6f, 1f);

    public static readonly Color EnemyTracer = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>White: the baked meshes carry their own colours.</summary>
    public static readonly Material BodyMaterial = new("Character", Color.White);

    public static readonly Material FlashMaterial = new("Muzzle flash", Color.White)
    {
        Unlit = true,
        Emission = new Color(1f, 0.8f, 0.4f, 1f),
        EmissionStrength = 2f,
    };

    /// <summary>A ring of hidden tracer lines in world space, under one holder object in the scene.</summary>
    public static LineRenderer[] Tracers(int count, Color color, string holder = "Tracers")
    {
        var root = new GameObject(holder);
        var lines = new LineRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var line = new GameObject("Tracer", root.Transform).AddComponent<LineRenderer>();
            line.Width = 0.07f;
            line.Color = color;
            line.UseWorldSpace = true;
            lines[i] = line;
        }
        return lines;
    }

    /// <summary>A burst emitter for hit sparks: nothing on its own, particles only when a shot lands.</summary>
    public static ParticleSystem Sparks(string name = "Hit Sparks")
    {
        var go = new GameObject(name);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.EmissionEnabled = false;
        sparks.EmissionRate = 0f;
        sparks.Lifetime = 0.28f;
        sparks.Speed = 6.5f;
        sparks.SpreadAngle = 65f;
        sparks.StartSize = 0.11f;
        sparks.EndSize = 0.01f;
        sparks.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        sparks.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        sparks.Gravity = 1.2f;
        sparks.Additive = true;
        sparks.MaxParticles = 160;
        return sparks;
    }
}
