/*
 * Marks out each home base of a level by recolouring its cube parts and hanging a ring, a spark
 * emitter and a health bar on it. A single pass over the manager's home bases does the work,
 * skipping null entries, and hands the ring to a HudPulse and the bar to a HudKeepBar. Call it
 * once per manager, because each call adds a new set of children and components.
 */
using System.Numerics;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Hud;

/// <summary>What makes the keep read as the thing to defend: a glowing body, a pulsing ring, rising sparks and its health bar.</summary>
public static class HudDressing
{
    /// <summary>
    /// One material instance is shared by all the keeps, so changing it at run time changes every
    /// one of them.
    /// </summary>
    private static readonly Material s_Keep = new("Keep", Color.FromBytes(90, 160, 255))
    {
        Emission = Color.FromBytes(60, 120, 255),
        EmissionStrength = 0.55f,
    };

    public static void DressHomeBases(LevelManager manager)
    {
        foreach (var homeBase in manager.homeBases)
        {
            if (homeBase == null)
            {
                continue;
            }
            foreach (var renderer in homeBase.GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                // A renderer on the base object itself keeps its own material, and so do child
                // parts that are not cubes.
                if (renderer.GameObject != homeBase.GameObject && renderer.Shape == PrimitiveShape.Cube)
                {
                    renderer.Material = s_Keep;
                }
            }
            var glow = new GameObject("Keep Glow", homeBase.Transform);
            glow.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            var ring = glow.AddComponent<RingRenderer>();
            ring.Radius = 2.2f;
            ring.Width = 0.35f;
            ring.Color = Color.FromBytes(110, 180, 255, 200);
            glow.AddComponent<HudPulse>().ring = ring;

            var sparks = new GameObject("Keep Sparks", homeBase.Transform);
            sparks.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            sparks.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
            var ps = sparks.AddComponent<ParticleSystem>();
            ps.EmissionRate = 14f;
            ps.Speed = 1.6f;
            ps.SpreadAngle = 30f;
            ps.Lifetime = 1.4f;
            ps.StartSize = 0.22f;
            ps.EndSize = 0.02f;
            ps.EmitRadius = 0.8f;
            ps.StartColor = Color.FromBytes(150, 210, 255);
            ps.EndColor = Color.FromBytes(80, 140, 255, 0);
            ps.Additive = true;
            // At 14 sparks a second, each living 1.4 seconds, about 20 are alive at once (14 × 1.4
            // = 19.6), so the cap leaves room to raise either value.
            ps.MaxParticles = 48;

            var bar = new GameObject("Keep Health", homeBase.Transform).AddComponent<BillboardBar>();
            bar.Offset = new Vector3(0f, 2.6f, 0f);
            bar.Size = new Vector2(2.4f, 0.28f);
            bar.FillColor = Color.FromBytes(90, 200, 255);
            homeBase.GameObject.AddComponent<HudKeepBar>().bar = bar;
        }
    }
}
