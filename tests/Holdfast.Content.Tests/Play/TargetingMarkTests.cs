/*
 * Builds real towers through the HUD fixture and reads the TargetingMark on each one after its
 * priority or level changes. Build buys the tower and steps a frame, and Pennant then gathers what
 * the mark shows, whether it is visible and which mesh it uses. The looks and colours are indexed
 * by the priority's number.
 */
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using Holdfast.Content.Towers;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Visuals;

namespace Holdfast.Content.Tests.Play;

/// <summary>The pennant on the tower model shows its targeting priority, follows every change and outlives an upgrade.</summary>
public sealed class TargetingMarkTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    /// <summary>
    /// Enough coins up front that no build or upgrade is refused for lack of money.
    /// </summary>
    public TargetingMarkTests() => m_Hud.manager.currency.AddCurrency(5000);

    public void Dispose() => m_Hud.Dispose();

    private Tower Build(Tower template, int x)
    {
        var tower = m_Hud.hud.towerBuilding!.TryBuild(template, m_Hud.grid, new IntVector2(x, 1)).tower!;
        m_Hud.Step();
        return tower;
    }

    private static (TargetingPriority? Shown, bool Flying, Voxa.Rendering.MeshData? Look) Pennant(Tower tower)
    {
        var mark = tower.GetComponent<TargetingMark>()!;
        return (mark.shown, mark.pennant!.GameObject.ActiveInHierarchy, mark.pennant.Mesh);
    }

    [Fact]
    public void Each_priority_flies_its_own_pennant_and_an_upgrade_keeps_it()
    {
        var tower = Build(m_Hud.cannon, 1);
        Assert.Equal((TargetingPriority.Nearest, true, TargetingMarkLooks.Looks[0]), Pennant(tower));

        // Each pass cycles once, so k_All must list the priorities in the order the button steps
        // through them, beginning with the one a new tower has.
        foreach (var priority in TargetingPriorities.k_All.Skip(1))
        {
            m_Hud.gameUI.SelectTower(tower);
            m_Hud.gameUI.CycleSelectedTowerTargeting();
            Assert.Equal((priority, true, TargetingMarkLooks.Looks[(int)priority]), Pennant(tower));
            // The panel's TARGET button wears the pennant's colour.
            Assert.Equal(TargetingMarkLooks.Colours[(int)priority], m_Hud.gameUI.towerUI!.targetingSwatch!.Color);
        }
        Assert.Equal(4, TargetingMarkLooks.Looks.Distinct().Count());

        m_Hud.gameUI.SelectTower(tower);
        m_Hud.gameUI.UpgradeSelectedTower();
        m_Hud.Step();
        Assert.Equal(1, tower.currentLevel);
        // Three cycles from Nearest ended on Strongest, whose look is at index 3.
        Assert.Equal((TargetingPriority.Strongest, true, TargetingMarkLooks.Looks[3]), Pennant(tower));
        // Still one pennant, on the tower, not a second one brought by the new level.
        Assert.Single(tower.GetComponentsInChildren<TargetingMark>());
    }

    [Fact]
    public void Towers_that_aim_at_nothing_fly_no_pennant()
    {
        var frost = m_Hud.manager.towerLibrary!.configurations.First(t => t.towerName == "Frost Emitter");
        var tower = Build(frost, 4);

        // The frost tower does carry the mark component, but it shows no priority and its pennant
        // is inactive.
        Assert.Equal((null, false), (Pennant(tower).Shown, Pennant(tower).Flying));
    }
}
