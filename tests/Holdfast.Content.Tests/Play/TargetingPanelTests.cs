/*
 * Changes a cannon's targeting by panel click, direct call and key press, and checks the tower,
 * the caption and the targetters that do the aiming. BuildAndSelectCannon comes first in each
 * test, because the panel and the key act on the selected tower.
 */
using Core.Utilities;
using Holdfast.Content.Tests.Support;
using TowerDefense.Affectors;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.UI.HUD;
using Voxa.UI;

namespace Holdfast.Content.Tests.Play;

/// <summary>The tower panel's targeting button, the T key, and the priority surviving an upgrade.</summary>
public sealed class TargetingPanelTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    private Tower BuildAndSelectCannon()
    {
        m_Hud.manager.currency.AddCurrency(2000);
        var tower = m_Hud.hud.towerBuilding!.TryBuild(m_Hud.cannon, m_Hud.grid, new IntVector2(1, 1)).tower!;
        m_Hud.Step();
        m_Hud.gameUI.SelectTower(tower);
        m_Hud.Step();
        return tower;
    }

    /// <summary>
    /// Reads the affectors of the current level, so after an upgrade it sees the new level's
    /// targetters. Affectors that don't attack or have no targetter are skipped.
    /// </summary>
    private static IEnumerable<TargetingPriority> TargettersOf(Tower tower)
    {
        foreach (var affector in tower.currentTowerLevel!.Affectors)
        {
            if (affector is AttackAffector { towerTargetter: { } targetter })
            {
                yield return targetter.priority;
            }
        }
    }

    [Fact]
    public void The_panel_button_cycles_the_priority_shows_it_and_an_upgrade_keeps_it()
    {
        var tower = BuildAndSelectCannon();
        var panel = m_Hud.gameUI.towerUI!;
        Assert.True(panel.targetingButton!.GameObject.ActiveInHierarchy);
        Assert.Equal("TARGET: NEAREST", panel.targetingCaption!.Text);

        m_Hud.ClickAt(HudFixture.CenterOf(panel.targetingButton));
        Assert.Equal(TargetingPriority.First, tower.targetingPriority);
        Assert.Equal("TARGET: FIRST", panel.targetingCaption.Text);
        Assert.True(panel.isShown);

        // The click moved Nearest to First; two more steps reach Strongest, the last before the
        // wrap.
        m_Hud.gameUI.CycleSelectedTowerTargeting();
        m_Hud.gameUI.CycleSelectedTowerTargeting();
        Assert.Equal(TargetingPriority.Strongest, tower.targetingPriority);

        m_Hud.gameUI.UpgradeSelectedTower();
        m_Hud.Step();
        Assert.Equal(1, tower.currentLevel);
        Assert.All(TargettersOf(tower), p => Assert.Equal(TargetingPriority.Strongest, p));
        // Assert.All passes on an empty list, so this makes sure there was a targetter to check.
        Assert.NotEmpty(TargettersOf(tower));
    }

    [Fact]
    public void The_T_key_cycles_the_selected_tower_and_wraps_round_to_nearest()
    {
        var tower = BuildAndSelectCannon();
        // Four presses for four priorities lead back to the start. The key is released for a frame
        // each time so that every press counts as new.
        for (int i = 0; i < 4; i++)
        {
            m_Hud.input.PressKey(Voxa.Input.KeyCode.T);
            m_Hud.Step();
            m_Hud.input.ReleaseKey(Voxa.Input.KeyCode.T);
            m_Hud.Step();
        }
        Assert.Equal(TargetingPriority.Nearest, tower.targetingPriority);
        Assert.Equal(GameUI.State.Normal, m_Hud.gameUI.state);
    }
}
