using System.Numerics;
using Holdfast.Game.Tests.TowerDefense.Combat;
using TowerDefense.Agents;
using TowerDefense.Level;
using TowerDefense.Nodes;
using TowerDefense.Towers;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Agents;

/// <summary>
/// A flyer hovering above the node triggers, let through to the keep: it must arrive by itself, hit the keep once and
/// leave play, whether it walks there or flies the last stretch over ground the mesh does not cover.
/// </summary>
public sealed class FlyerArrivalTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Theory]
    [InlineData(30f, false)] // the keep stands on the mesh: the flyer walks up to it
    [InlineData(30f, true)] // a wall forces it to fly the last part
    [InlineData(21f, true)] // it flies over the wall and the keep stands past the mesh's end
    public void AFlyerLetThroughHitsTheKeepAndLeavesPlay(float meshLength, bool wall)
    {
        NavMesh.SetActive(new NavMeshBuilder { CellSize = 0.5f, AgentRadius = 0.4f }.AddRectangle(new Rect(0, 3, meshLength, 4)).Build());
        Node home = m_World.Node(new Vector3(25, 0, 5), homeBaseHealth: 5);
        Node start = m_World.Node(new Vector3(3, 0, 5), home);
        var homeBase = home.GetComponent<PlayerHomeBase>()!;
        FlyingAgent template = m_World.AgentTemplate<FlyingAgent>(speed: 4);
        // Hovering, like the wasp: its body never touches the floor-level node volumes.
        template.GetComponent<SphereCollider>()!.Center = new Vector3(0, 3, 0);
        m_World.Level(homeBases: [homeBase], waves: m_World.Wave(start, 0.5f, m_World.Configuration(template, "wasp")));
        if (wall)
        {
            Tower blocker = m_World.TowerTemplate("Wall", m_World.LevelTemplate(1, 1, 1000, 1));
            blocker.GetComponent<BoxCollider>()!.Size = new Vector3(1, 2, 6);
            blocker.GetComponent<NavMeshObstacle>()!.Size = new Vector3(1, 2, 6);
            m_World.Place(blocker, new Vector3(12, 0, 5));
        }

        m_World.StartWaves();
        m_World.scene.RunUntil(() => m_World.level.isGameOver, 1500);

        Assert.Equal(LevelState.Win, m_World.level.levelState);
        Assert.Equal(4, homeBase.configuration.currentHealth);
        Assert.Equal(0, m_World.level.numberOfEnemies);
        m_World.scene.AssertNoErrors();
    }
}
