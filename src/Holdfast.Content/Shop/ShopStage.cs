using System.Numerics;
using Holdfast.Content.Ostra.Characters;
using Holdfast.Content.Towers;
using Shop;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace Holdfast.Content.Shop;

/// <summary>
/// The lit stage the shop's entries turn on, in front of the menu camera (which stands at the origin looking
/// along +Z), left of the page's stat panel: a pedestal with a glowing ring, a light, and one model per entry.
/// </summary>
public static class ShopStage
{
    public static readonly Vector3 k_Place = new(-2.2f, -0.36f, 4.2f);

    private static readonly Color s_Pedestal = Color.FromBytes(40, 48, 72);
    private static readonly Color s_Ring = Color.FromBytes(196, 140, 40);

    /// <summary>The stage under <paramref name="parent"/>; the models are added with the two methods below.</summary>
    public static Transform Build(Transform parent)
    {
        var stage = new GameObject("Stage", parent);
        stage.Transform.Position = k_Place;
        var light = new GameObject("Stage Light", stage.Transform).AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Ambient = Color.FromBytes(90, 96, 120);
        light.Transform.Rotation = Rotations.Euler(40f, 30f, 0f);
        Looks.Part(stage.Transform, "Ring", PrimitiveShape.Cylinder, Looks.Solid(s_Ring), new Vector3(0f, -0.09f, 0f), new Vector3(1.3f, 0.08f, 1.3f));
        Looks.Part(stage.Transform, "Pedestal", PrimitiveShape.Cylinder, Looks.Solid(s_Pedestal), new Vector3(0f, -0.08f, 0f), new Vector3(1.2f, 0.09f, 1.2f));
        return stage.Transform;
    }

    /// <summary>A character in its colours and build, with its weapon in its hands, turning.</summary>
    public static GameObject Character(Transform stage, ShopCharacter character, ShopWeapon weapon)
    {
        var model = Turning(stage, character.Name, Vector3.Zero);
        model.Transform.LocalScale = character.Build;
        var look = character.Look;
        var body = Part("Body", model.Transform, PlayerMeshes.Body(look), Vector3.Zero, Vector3.One);
        Part("Leg L", model.Transform, PlayerMeshes.Leg(look), new Vector3(-0.12f, PlayerMeshes.k_HipHeight, 0f), Vector3.One);
        Part("Leg R", model.Transform, PlayerMeshes.Leg(look), new Vector3(0.12f, PlayerMeshes.k_HipHeight, 0f), Vector3.One);
        if (CharacterGearMeshes.Get(character.Gear, look) is { } gear)
        {
            Part("Gear", body.Transform, gear, Vector3.Zero, Vector3.One);
        }
        Part("Weapon", body.Transform, weapon.Mesh(), new Vector3(0.27f, 1.3f, 0.26f), Vector3.One);
        return model;
    }

    /// <summary>A weapon, shown large and turning above the pedestal.</summary>
    public static GameObject Weapon(Transform stage, ShopWeapon weapon)
    {
        var model = Turning(stage, weapon.Name, new Vector3(0f, 0.95f, 0f));
        Part("Weapon", model.Transform, weapon.Mesh(), new Vector3(0f, 0f, -weapon.MuzzleLength * 0.5f * 2.6f), new Vector3(2.6f, 2.6f, 2.6f));
        return model;
    }

    private static GameObject Turning(Transform stage, string name, Vector3 at)
    {
        var model = new GameObject(name, stage);
        model.Transform.LocalPosition = at;
        model.Transform.LocalRotation = Rotations.Euler(0f, 200f, 0f);
        model.AddComponent<Turntable>();
        model.SetActive(false);
        return model;
    }

    private static GameObject Part(string name, Transform parent, MeshData mesh, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = ShotLooks.BodyMaterial;
        return go;
    }
}
