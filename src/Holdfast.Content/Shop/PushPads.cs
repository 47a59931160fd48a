/*
 * Builds a level's push pads as scene objects under a given parent. For each pad, Build places and
 * turns a root object, stacks thin glowing and dark slabs on it, adds a trigger box, and then
 * hands the root, the player's body and the pad's speed to SceneTriggers, which supplies the push.
 * The visible parts and the trigger share the root's yaw, so the arrows turn with the pad.
 */
using System.Numerics;
using Holdfast.Content.Ostra.Levels;
using Holdfast.Content.Towers;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Shop;

/// <summary>The push pads of a level: a glowing plate with arrows pointing where it throws, and its trigger.</summary>
public static class PushPads
{
    /// <summary>
    /// Side of the plate and of its trigger. The ring and inner slab shrink from it by fixed
    /// amounts, leaving a lit border 0.075 wide; the arrows keep their own sizes and do not follow
    /// it.
    /// </summary>
    public const float k_Size = 1.6f;

    private static readonly Color s_Plate = Color.FromBytes(46, 52, 66);
    private static readonly Color s_Light = Color.FromBytes(90, 240, 255);

    public static void Build(IReadOnlyList<OstraPad> pads, Transform parent, Rigidbody player)
    {
        for (int n = 0; n < pads.Count; n++)
        {
            var pad = pads[n];
            // The plate keeps off the rays, like a door's trigger: shots and sight pass over it.
            var go = new GameObject("Push Pad " + n, parent) { Layer = Layers.IgnoreRaycast };
            go.Transform.Position = new Vector3(pad.Center.X, pad.Base, pad.Center.Y);
            go.Transform.Rotation = Rotations.Euler(0f, pad.Yaw, 0f);
            // Slab tops rise in small steps, 0.08, 0.09, 0.095 and 0.105 for the arrows, so that
            // no two faces share a height and flicker.
            Looks.Part(go.Transform, "Plate", PrimitiveShape.Cube, Looks.Solid(s_Plate), new Vector3(0f, 0.04f, 0f), new Vector3(k_Size, 0.08f, k_Size));
            Looks.Part(go.Transform, "Ring", PrimitiveShape.Cube, Looks.Glow(s_Light), new Vector3(0f, 0.085f, 0f), new Vector3(k_Size - 0.3f, 0.01f, k_Size - 0.3f));
            Looks.Part(go.Transform, "Inner", PrimitiveShape.Cube, Looks.Solid(s_Plate), new Vector3(0f, 0.09f, 0f), new Vector3(k_Size - 0.45f, 0.01f, k_Size - 0.45f));
            for (int a = 0; a < 2; a++)
            {
                // Two chevrons pointing the way the pad throws.
                float z = -0.2f + (a * 0.35f);
                var left = Looks.Part(go.Transform, "Arrow", PrimitiveShape.Cube, Looks.Glow(s_Light), new Vector3(-0.14f, 0.1f, z), new Vector3(0.36f, 0.01f, 0.08f));
                // Opposite turns swing the outer ends of the two bars back, so they meet in a tip
                // towards the pad's +Z.
                left.Transform.LocalRotation = Rotations.Euler(0f, -40f, 0f);
                var right = Looks.Part(go.Transform, "Arrow", PrimitiveShape.Cube, Looks.Glow(s_Light), new Vector3(0.14f, 0.1f, z), new Vector3(0.36f, 0.01f, 0.08f));
                right.Transform.LocalRotation = Rotations.Euler(0f, 40f, 0f);
            }
            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // With its centre at 0.3, the box reaches from the pad's base to 0.6 above it.
            trigger.Size = new Vector3(k_Size, 0.6f, k_Size);
            trigger.Center = new Vector3(0f, 0.3f, 0f);
            var push = SceneTriggers.MakePushPad(go, player, pad.Speed);
            // Negated because a positive turn about X tips +Z downwards: a pitch of 30 becomes -30
            // and aims upwards.
            push.Transform.LocalRotation = Rotations.Euler(-pad.Pitch, 0f, 0f);
        }
    }
}
