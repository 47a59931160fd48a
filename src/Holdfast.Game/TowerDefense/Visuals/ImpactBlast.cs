using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;

namespace TowerDefense.Visuals;

/// <summary>Sets off an explosion where a shell lands (the level's effects draw it).</summary>
public sealed class ImpactBlast : Behaviour
{
    public Color colour = Color.White;
    public float radius = 1f;

    protected override void OnCollisionEnter(Collision collision) => WorldEffects.instance?.Explosion(Transform.Position, colour, radius);
}
