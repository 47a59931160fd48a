/*
 * Tests damage dealt by solid collisions. CreateWall builds a damageable target with a
 * DamageCollider, Fire launches a moving Damager at it, and running frames lets the physics bring
 * them together. The tests then read the wall's health, the points reported through hasDamaged,
 * and the collision effects left in the scene.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Voxa;
using Voxa.Effects;
using Voxa.Physics;

namespace Holdfast.Game.Tests.ActionGameFramework.Health;

public sealed class DamageColliderTests : IDisposable
{
    private readonly SceneFixture m_Scene = new(frameTime: 0.02f);

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Stays inactive until health, collider and scale are set, so the components wake up fully
    /// configured. The box is 1 thick, which puts the face that shells hit at x = 0.5.
    /// </summary>
    private static DamageableBehaviour CreateWall()
    {
        var go = new GameObject("Wall");
        go.SetActive(false);
        var wall = go.AddComponent<DamageableBehaviour>();
        wall.configuration.SetMaxHealth(100);
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 200);
        go.AddComponent<DamageCollider>().damageScale = 1.5f;
        go.SetActive(true);
        return wall;
    }

    private static Damager Fire(Vector3 from, ParticleSystem? effect = null, float chance = 1)
    {
        var go = new GameObject("Shell");
        go.Transform.Position = from;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the shell keeps its height, so the contact point's Y can be predicted
        // from the start position.
        body.UseGravity = false;
        body.Velocity = new Vector3(-10, 0, 0);
        var damager = go.AddComponent<Damager>();
        damager.damage = 10;
        damager.collisionParticles = effect;
        damager.chanceToSpawnCollisionPrefab = chance;
        return damager;
    }

    [Fact]
    public void AShellHittingTheWallDealsScaledDamageAtTheMeanContactPoint()
    {
        var wall = CreateWall();
        var shell = Fire(new Vector3(2, 0.5f, 0));
        var points = new List<Vector3>();
        shell.hasDamaged += points.Add;

        // The shell touches once its centre reaches x = 0.7, after 1.3 units or 0.13 s. Twenty
        // frames of 0.02 s leave ample time.
        m_Scene.RunFrames(20);

        // 10 × 1.5 = 15 damage, taken from 100.
        Assert.Equal(85, wall.configuration.currentHealth);
        var point = Assert.Single(points);
        Assert.InRange(point.X, 0.4f, 0.6f);
        Assert.InRange(point.Y, 0.3f, 0.7f);
    }

    /// <summary>
    /// Of 40 shells at chance 0.25 about 10 should spark, and the range 5 to 16 allows for
    /// randomness. Chances 1 and 0 must be exact.
    /// </summary>
    [Theory]
    [InlineData(1f, 40, 40)]
    [InlineData(0.25f, 5, 16)]
    [InlineData(0f, 0, 0)]
    public void TheCollisionEffectSpawnsWithItsChance(float chance, int least, int most)
    {
        var effect = Template.Create("Sparks");
        // With automatic playing off, an effect found playing must have been started by a hit.
        effect.AddComponent<ParticleSystem>().PlayOnAwake = false;
        CreateWall();
        for (int i = 0; i < 40; i++)
        {
            // Side by side along the wall, so each shell meets the wall and nothing else.
            Fire(new Vector3(2, 0.5f, (i * 2) - 40), effect.GetComponent<ParticleSystem>(), chance);
        }

        m_Scene.RunFrames(30);

        var roots = new List<GameObject>();
        Voxa.Scenes.SceneManager.ActiveScene.GetRootGameObjects(roots);
        int sparks = roots.Count(r => r.Name == "Sparks" && r.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.InRange(sparks, least, most);
    }
}
