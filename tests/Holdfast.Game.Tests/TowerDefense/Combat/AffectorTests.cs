/*
 * Tests the time-dependent effects of towers: currency gained while waves run, a hitscan hit that
 * lands after a delay, and a super tower that expires. Frames last 0.02 seconds, so the frame
 * counts below are durations, with 50 frames to a second. Tower tests set up the affector or
 * launcher on the level template through the configure callback and then act on the placed copy,
 * while the hitscan test calls the attack directly without a tower.
 */
using System.Numerics;
using ActionGameFramework.Health;
using Core.Health;
using Core.Utilities;
using TowerDefense.Affectors;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Launchers;
using TowerDefense.Towers.Projectiles;
using Voxa;
using Voxa.Physics;

namespace Holdfast.Game.Tests.TowerDefense.Combat;

public sealed class AffectorTests : IDisposable
{
    private readonly CombatWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Fact]
    public void ACurrencyTowerEarnsOnlyWhileTheWavesRun()
    {
        m_World.Level(currency: 0, waves: m_World.EndlessWave());
        TowerLevel level = m_World.LevelTemplate(10, 5, 10, 1, (turret, _) =>
        {
            var affector = turret.AddComponent<CurrencyAffector>();
            affector.currencyGainer.constantCurrencyAddition = 3;
            affector.currencyGainer.constantCurrencyGainRate = 2;
        });
        m_World.Place(m_World.TowerTemplate("Mine", level), Vector3.Zero);
        // Two seconds pass before the waves start, enough for several gains if the tower earned
        // too early.
        m_World.scene.RunFrames(100);
        Assert.Equal(0, m_World.level.currency.currentCurrency);
        m_World.StartWaves();
        m_World.scene.RunFrames(100);
        // Two seconds at two gains a second, three each.
        Assert.InRange(m_World.level.currency.currentCurrency, 9, 12);
    }

    [Fact]
    public void AHitscanWhoseTargetDiedBeforeTheDelayDealsNothing()
    {
        var go = new GameObject("Target");
        var target = go.AddComponent<Targetable>();
        target.configuration.maxHealth = target.configuration.startingHealth = 10;
        GameObject beam = Poolable.TryGetPoolable(m_World.HitscanProjectile(4, delay: 0.2f));
        var hits = 0;
        target.hit += _ => hits++;
        beam.GetComponent<HitscanAttack>()!.AttackEnemy(Vector3.Zero, target);
        target.Kill();
        // Twenty frames are 0.4 seconds, twice the beam's delay, so the hit had time to land. The
        // beam must still be deactivated although it dealt nothing.
        m_World.scene.RunFrames(20);
        Assert.Equal(0, hits);
        Assert.False(beam.ActiveSelf);

        // The same shot at a living target takes 10 down to 6, which shows that the missing hit
        // above comes from the target's death and not from the setup.
        var other = new GameObject("Other").AddComponent<Targetable>();
        other.configuration.maxHealth = 10;
        other.configuration.SetHealth(10);
        GameObject second = Poolable.TryGetPoolable(m_World.HitscanProjectile(4, delay: 0.2f));
        second.GetComponent<HitscanAttack>()!.AttackEnemy(Vector3.Zero, other);
        m_World.scene.RunFrames(30);
        Assert.Equal(6, other.configuration.currentHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASuperTowerCountsDownOnlyOnceTheWavesRun(bool placedDuringWaves)
    {
        m_World.Level(waves: m_World.EndlessWave());
        if (placedDuringWaves)
        {
            m_World.StartWaves();
        }
        var deaths = 0;
        TowerLevel level = m_World.LevelTemplate(10, 5, 10, 5, (turret, t) =>
        {
            CombatWorld.Attack<SuperTowerLauncher>(turret, t, m_World.HomingProjectile(), 1);
            var launcher = turret.GetComponent<SuperTowerLauncher>()!;
            launcher.towerLifeSpan = 1;
        });
        Tower tower = m_World.Place(m_World.TowerTemplate("Super", level), Vector3.Zero);
        // The listener goes on the placed tower's own launcher, not the template's. Inactive
        // children are searched as well, so the launcher is found whether or not its object is
        // active yet.
        var launcher = tower.GetComponentInChildren<SuperTowerLauncher>(includeInactive: true)!;
        launcher.death.AddListener(() => deaths++);
        m_World.scene.RunFrames(100);
        // The 100 frames are twice the one second life span, so a tower placed during the waves
        // must have died, while one placed earlier must not have started counting.
        Assert.Equal(placedDuringWaves, deaths > 0);
        if (!placedDuringWaves)
        {
            m_World.StartWaves();
            // The count starts with the waves: after 49 frames (0.98 seconds) the tower still
            // stands, and three more carry it past one second.
            m_World.scene.RunFrames(49);
            Assert.Equal(0, deaths);
            m_World.scene.RunFrames(3);
            Assert.True(deaths > 0);
        }
    }
}
