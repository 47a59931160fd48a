/*
 * Checks when a dying enemy's loot reaches the level's currency. The constructor sets up a level
 * holding 10, and CreateEnemy makes an enemy with 5 health and 3 loot, so each payment shows as a
 * step of 3. Who deals the killing blow decides the outcome, through the alignments set up here.
 */
using System.Numerics;
using Core.Health;
using Holdfast.Game.Tests.Support;
using TowerDefense.Economy;
using TowerDefense.Level;
using Voxa;

namespace Holdfast.Game.Tests.TowerDefense.Level;

public sealed class LootDropTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    private readonly SimpleAlignment m_Enemies = new() { name = "enemies" };

    private readonly SimpleAlignment m_Towers = new() { name = "towers" };

    private readonly SimpleAlignment m_Neutral = new() { name = "neutral" };

    private readonly LevelManager m_Level;

    public LootDropTests()
    {
        // Makes the towers hostile to the enemies. The neutral alignment gets no opponents, so its
        // kills must not pay.
        m_Towers.opponents.Add(m_Enemies);
        m_Level = LevelSetup.CreateLevel((manager, _) => manager.startingCurrency = 10);
    }

    public void Dispose() => m_Scene.Dispose();

    private DamageableBehaviour CreateEnemy()
    {
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var enemy = go.AddComponent<DamageableBehaviour>();
        enemy.configuration.SetMaxHealth(5);
        // Alignment and loot are set before activation, so the enemy wakes fully configured.
        enemy.configuration.alignment = new SerializableIAlignmentProvider(m_Enemies);
        go.AddComponent<LootDrop>().lootDropped = 3;
        go.SetActive(true);
        return enemy;
    }

    [Fact]
    public void OnlyAKillByAHostileSourcePaysTheLoot()
    {
        // 10 damage exceeds the 5 health, so one hit kills and 10 becomes 13.
        CreateEnemy().TakeDamage(10, Vector3.Zero, m_Towers);
        Assert.Equal(13, m_Level.currency.currentCurrency);

        // None of these pays: a kill without a source, damage from no one, damage from a neutral,
        // and a removal without a death.
        CreateEnemy().Kill();
        CreateEnemy().TakeDamage(10, Vector3.Zero, null);
        CreateEnemy().TakeDamage(10, Vector3.Zero, m_Neutral);
        CreateEnemy().Remove();

        Assert.Equal(13, m_Level.currency.currentCurrency);
    }

    [Fact]
    public void LootIsPaidOncePerDeathAndNotWhileDisabled()
    {
        var enemy = CreateEnemy();
        var loot = enemy.GetComponent<LootDrop>()!;
        enemy.TakeDamage(10, Vector3.Zero, m_Towers);
        // The enemy is already dead, so this hit must not count as a second death.
        enemy.TakeDamage(10, Vector3.Zero, m_Towers);
        Assert.Equal(13, m_Level.currency.currentCurrency);

        // A pooled enemy is disabled and enabled again before its next life.
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
        // Health has to be restored as well, since a dead enemy cannot die again. The next kill
        // then pays once, 13 to 16, and not twice.
        enemy.configuration.SetHealth(5);
        enemy.TakeDamage(10, Vector3.Zero, m_Towers);
        Assert.Equal(16, m_Level.currency.currentCurrency);

        loot.Enabled = false;
        enemy.configuration.SetHealth(5);
        enemy.TakeDamage(10, Vector3.Zero, m_Towers);
        Assert.Equal(16, m_Level.currency.currentCurrency);
    }

    [Fact]
    public void WithoutALevelNothingIsPaidAndNothingBreaks()
    {
        VoxaObject.Destroy(m_Level.GameObject);
        // Destruction takes effect with the frame, so the level is gone only after this step.
        m_Scene.Step();

        CreateEnemy().TakeDamage(10, Vector3.Zero, m_Towers);

        m_Scene.AssertNoErrors();
    }
}
