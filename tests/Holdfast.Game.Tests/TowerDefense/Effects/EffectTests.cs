/*
 * Exercises combat effects in a live scene: trails attached to pooled projectiles, weighted random
 * choice of objects, and hit objects spawned at a damage point. The trail tests build templates
 * with TrailTemplate and Shot, fire the pooled shot, then return it to the pool and watch what
 * becomes of its trail. CombatWorld supplies the scene whose frames move shots and run timers, and
 * it is disposed after each test.
 */
using System.Numerics;
using ActionGameFramework.Projectiles;
using ActionGameFramework.Spawning;
using Core.Health;
using Core.Utilities;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Effects;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Effects;

namespace Holdfast.Game.Tests.TowerDefense.Effects;

public sealed class EffectTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// A lifetime of 0 leaves out the SelfDestroyTimer, which selects the other return path: the
    /// trail then goes back together with its shot.
    /// </summary>
    private static GameObject TrailTemplate(float lifetime)
    {
        GameObject root = Template.Create("Trail");
        root.AddComponent<ParticleSystem>();
        root.AddComponent<TrailRenderer>();
        root.AddComponent<PoolableEffect>();
        if (lifetime > 0)
        {
            root.AddComponent<SelfDestroyTimer>().time = lifetime;
        }
        return root;
    }

    private (LinearProjectile shot, ProjectileEffect effect) Shot(GameObject effectTemplate)
    {
        GameObject template = Template.Create("Bolt");
        // Gravity is off so that the shot keeps to the line it was fired along.
        template.AddComponent<Voxa.Physics.Rigidbody>().UseGravity = false;
        template.AddComponent<Poolable>();
        var linear = template.AddComponent<LinearProjectile>();
        linear.startSpeed = 5;
        template.AddComponent<ProjectileEffect>().effectPrefab = effectTemplate;
        // The shot comes from the pool rather than straight from the template, so that
        // Poolable.TryPool can later take it back.
        GameObject shot = Poolable.TryGetPoolable(template);
        return (shot.GetComponent<LinearProjectile>()!, shot.GetComponent<ProjectileEffect>()!);
    }

    [Fact]
    public void ATrailFollowsItsShotThenFadesWhereItWasLeftAndReturnsOnItsTimer()
    {
        var (shot, effect) = Shot(TrailTemplate(1));
        shot.FireInDirection(new Vector3(0, 5, 0), Vector3.UnitX);
        // Fetch the trail while the shot is still out, because pooling the shot can clear
        // spawnedEffect.
        GameObject trail = effect.spawnedEffect!;
        var poolable = trail.GetComponent<PoolableEffect>()!;
        Assert.True(poolable.effectsEnabled);
        Assert.True(trail.GetComponent<TrailRenderer>()!.Emitting);
        m_World.scene.RunFrames(10);
        Assert.Equal(shot.Transform.Position, trail.Transform.Position);

        // Returning the shot releases the trail: it stays active where it was, but its particle
        // system stops playing.
        Poolable.TryPool(shot.GameObject);
        Vector3 left = trail.Transform.Position;
        Assert.True(trail.ActiveSelf);
        Assert.False(trail.GetComponent<ParticleSystem>()!.IsPlaying);
        // The one-second timer has not run out after these 25 frames, but it has once the next 30
        // have passed.
        m_World.scene.RunFrames(25);
        Assert.Equal(left, trail.Transform.Position);
        Assert.True(trail.ActiveSelf);
        m_World.scene.RunFrames(30);
        Assert.False(trail.ActiveSelf);
        Assert.False(poolable.effectsEnabled);
    }

    [Fact]
    public void AnEffectWithoutATimerGoesBackWithItsShot()
    {
        var (shot, effect) = Shot(TrailTemplate(0));
        shot.FireInDirection(Vector3.Zero, Vector3.UnitZ);
        GameObject trail = effect.spawnedEffect!;
        // With no timer to wait for, the trail is deactivated in the same call and the effect
        // drops its reference to it.
        Poolable.TryPool(shot.GameObject);
        Assert.False(trail.ActiveSelf);
        Assert.Null(effect.spawnedEffect);
    }

    [Fact]
    public void WeightedSelectionPicksByWeightAndNothingFromAnEmptyList()
    {
        Assert.Null(new WeightedObjectList().WeightedSelection());
        GameObject a = Template.Create("a");
        GameObject b = Template.Create("b");
        // The first item sets no weight and the sum is 4, so an unset weight counts as 1.
        var list = new WeightedObjectList { weightedItems = [new WeightedObject { gameObject = a }, new WeightedObject { gameObject = b, weight = 3 }] };
        Assert.Equal(4, list.weightSum);
        // The expected share of b is 3/4, or 3000 of 4000. The standard deviation is about 27
        // picks, so a margin of 200 keeps this random test from failing by chance.
        int picksOfB = Enumerable.Range(0, 4000).Count(_ => ReferenceEquals(list.WeightedSelection(), b));
        Assert.InRange(picksOfB, 2800, 3200);
    }

    /// <summary>
    /// Keeps the hit it was given. The field is nullable, so a spawner that never calls SetHitInfo
    /// shows up as null instead of as a default hit.
    /// </summary>
    private sealed class RecordingHitObject : HitObject
    {
        public HitInfo? info;

        public override void SetHitInfo(HitInfo hitInfo) => info = hitInfo;
    }

    [Fact]
    public void AHitObjectIsCreatedAtTheDamagePointWithTheHit()
    {
        GameObject decal = Template.Create("Decal");
        decal.AddComponent<RecordingHitObject>();
        var spawner = new GameObject("Spawner").AddComponent<SingleHitObjectSpawner>();
        spawner.gameObjectToSpawn = decal;
        var info = new HitInfo(new HealthChangeInfo(), new Vector3(1, 2, 3));
        spawner.InstantiateHitObject(info);
        // The lookup goes by name, so it relies on the spawned copy keeping the name of its
        // template.
        var spawned = GameObject.Find("Decal")!;
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), spawned.GetComponent<RecordingHitObject>()!.info!.Value.damagePoint);
    }
}
