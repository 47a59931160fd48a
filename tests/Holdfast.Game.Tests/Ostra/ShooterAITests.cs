/*
 * Places an armed enemy and other fighters on a flat navigation mesh with one wall, then steps the
 * scene and follows the enemy's mode through patrol, engagement, search and death. The constructor
 * lays the mesh and the wall for every test; Fighter makes a target with health and a team, and
 * Enemy makes the shooter with fixed sight, distance and timing values. Positions are chosen so
 * that the wall, the team or death is the one thing that decides whether a target is seen.
 * RunUntil waits for a condition within a limited number of frames.
 */
using System.Numerics;
using Core.Health;
using Holdfast.Game.Tests.Support;
using Ostra.AI;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;

namespace Holdfast.Game.Tests.Ostra;

/// <summary>The shooter AI on a flat yard with one wall: sight, the chase, losing the target and the patrol.</summary>
public sealed class ShooterAITests : IDisposable
{
    /// <summary>
    /// Fifty frames make one second, which is how the frame counts below are to be read.
    /// </summary>
    private readonly SceneFixture m_Scene = new(frameTime: 1f / 50);

    public ShooterAITests()
    {
        // The mesh runs from -30 to 30 on both axes and is active before any test creates a
        // navigation agent.
        NavMesh.SetActive(new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.4f }.AddRectangle(new Rect(-30, -30, 60, 60)).Build());
        // A wall across x = 0 from z = -4 to z = 4, three units high.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 8f);
    }

    public void Dispose() => m_Scene.Dispose();

    private static Combatant Fighter(string name, int team, Vector3 at, float health = 50)
    {
        var go = new GameObject(name) { Layer = 15 };
        // Kept inactive while it is built, so the components wake with their shape, health and
        // team already set.
        go.SetActive(false);
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, which puts the feet at the object's position.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var damageable = go.AddComponent<DamageableBehaviour>();
        damageable.configuration.SetMaxHealth(health);
        var combatant = go.AddComponent<Combatant>();
        combatant.team = team;
        go.SetActive(true);
        return combatant;
    }

    private static ShooterAI Enemy(Vector3 at, float yaw, params Vector3[] patrol)
    {
        var go = new GameObject("Enemy") { Layer = 12 };
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var navigation = go.AddComponent<NavMeshAgent>();
        navigation.Speed = 3f;
        navigation.StoppingDistance = 0.2f;
        go.AddComponent<DamageableBehaviour>().configuration.SetMaxHealth(50);
        go.AddComponent<Combatant>().team = Combatant.k_EnemyTeam;
        var ai = go.AddComponent<ShooterAI>();
        ai.sightRange = 20f;
        ai.fieldOfView = 120f;
        ai.keepDistance = 6f;
        ai.loseTargetAfter = 1.5f;
        ai.reactionTime = 0.2f;
        // Only layer 0 blocks sight. The wall is on it, while fighters on layer 15 and enemies on
        // layer 12 do not hide one another.
        ai.sightBlockMask = 1;
        // Every layer except the one raycasts ignore, so shots can strike fighters as well as the
        // wall.
        ai.shotMask = ~(1 << Layers.IgnoreRaycast);
        go.SetActive(true);
        if (patrol.Length > 0)
        {
            var area = new GameObject("Area").AddComponent<WaypointArea>();
            area.points.AddRange(patrol);
            // Assigned after the enemy has woken; without patrol points it has no area at all.
            ai.waypointArea = area;
        }
        return ai;
    }

    [Fact]
    public void AWallHidesThePlayerAndAClearLineRevealsThem()
    {
        // The enemy looks along +x straight at the wall; the player stands right behind it.
        var player = Fighter("Player", Combatant.k_PlayerTeam, new Vector3(3, 0, 0));
        var ai = Enemy(new Vector3(-6, 0, 0), 90f);
        // The player is 9 units away, inside the sight range of 20, and one second is well past
        // the reaction time of 0.2, so only the wall can keep the enemy on patrol.
        m_Scene.RunFrames(50);
        Assert.Equal(ShooterAI.Mode.Patrol, ai.mode);
        Assert.False(ai.CanSee(player));

        // Stepping out past the end of the wall puts the player in sight.
        player.Transform.Position = new Vector3(3, 0, 7);
        // The line to the player now crosses x = 0 at about z = 4.7, past the wall's end at 4, and
        // lies about 38 degrees off the view direction, within the 60 allowed on each side.
        m_Scene.RunUntil(() => ai.mode == ShooterAI.Mode.Engage, 50);
        Assert.Same(player, ai.target);
    }

    [Fact]
    public void ASightedPlayerIsChasedShotAtThenLostBehindTheWallAndThePatrolResumes()
    {
        var player = Fighter("Player", Combatant.k_PlayerTeam, new Vector3(3, 0, 9));
        // The player starts about 17.5 units away, just inside sight range, and almost straight
        // along the yaw of 60 degrees. The line between them passes the wall at about z = 7.
        var ai = Enemy(new Vector3(-12, 0, 0), 60f, new Vector3(-12, 0, -6), new Vector3(-16, 0, 6));
        var health = player.GetComponent<DamageableBehaviour>()!;
        m_Scene.RunUntil(() => ai.mode == ShooterAI.Mode.Engage, 100);
        m_Scene.RunUntil(() => health.configuration.currentHealth < 50, 200);
        // It closes in to its distance and no nearer.
        m_Scene.RunFrames(150);
        float distance = Vector3.Distance(ai.Transform.Position, player.Transform.Position);
        // A band around keepDistance, which is 6, leaves room for braking and for the stopping
        // distance.
        Assert.InRange(distance, 4.5f, 8f);

        // Behind the wall: it goes to where it last saw the player, looks round, and gives up.
        player.Transform.Position = new Vector3(3, 0, 0);
        m_Scene.RunUntil(() => ai.mode == ShooterAI.Mode.Search, 50);
        // Eight seconds must cover the walk to the last seen place and the 1.5 seconds before the
        // target is given up.
        m_Scene.RunUntil(() => ai.mode == ShooterAI.Mode.Patrol, 400);
        Assert.Null(ai.target);
        m_Scene.AssertNoErrors();
    }

    [Fact]
    public void TeammatesNeverTargetEachOtherAndShotsCannotHurtFriends()
    {
        var friend = Fighter("Friend", Combatant.k_EnemyTeam, new Vector3(0, 0, 9));
        var ai = Enemy(new Vector3(-6, 0, 9), 90f);
        // The friend stands 6 units straight ahead with a clear line, so for these two seconds
        // only the shared team keeps it from being a target.
        m_Scene.RunFrames(100);
        Assert.Equal(ShooterAI.Mode.Patrol, ai.mode);
        Assert.Null(ai.target);
        Assert.Equal(50, friend.GetComponent<DamageableBehaviour>()!.configuration.currentHealth);
    }

    [Fact]
    public void ADeadFighterLeavesTheFightAndIsNoLongerSeen()
    {
        var player = Fighter("Player", Combatant.k_PlayerTeam, new Vector3(0, 0, 9));
        var ai = Enemy(new Vector3(-6, 0, 9), 90f);
        m_Scene.RunUntil(() => ai.mode == ShooterAI.Mode.Engage, 100);

        ai.GetComponent<DamageableBehaviour>()!.Kill();
        m_Scene.Step();

        Assert.Equal(ShooterAI.Mode.Dead, ai.mode);
        Assert.Equal(0, CombatRoster.current!.CountOf(Combatant.k_EnemyTeam));
        Assert.False(ai.GetComponent<NavMeshAgent>()!.enabled);
        // Read after the death, so any shot in the next two seconds would raise the count.
        int shots = ai.shotsFired;
        m_Scene.RunFrames(100);
        Assert.Equal(shots, ai.shotsFired);
        Assert.True(player.isAlive);
    }
}
