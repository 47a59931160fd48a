/*
 * Checks the shipped tower and enemy content against the runtime objects built from it.
 * Definitions come from the Load methods and built templates from the Get methods, and the tests
 * compare the two or inspect the templates for components, looks and summary text. One last test
 * feeds broken JSON straight to the parser. Because expected figures are written out here, a
 * balance change in the content can fail these tests without any code being wrong.
 */
using Holdfast.Content.Agents;
using Holdfast.Content.Levels;
using Holdfast.Content.Towers;
using TowerDefense.Affectors;
using TowerDefense.Agents;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using Voxa.Rendering;

namespace Holdfast.Content.Tests.Towers;

public sealed class RosterTests
{
    /// <summary>
    /// Runs the theory below once per catalog id, so a newly added tower is covered without editing
    /// the test.
    /// </summary>
    public static TheoryData<string> TowerIds => new(TowerCatalog.Ids);

    [Fact]
    public void TheRosterHasEveryKindOfTowerAndEnemy()
    {
        // Superset takes the required ids first, so the catalog may hold more towers than these
        // six but none of them may be missing.
        Assert.Superset(new HashSet<string> { "cannon", "rocket", "laser", "frost", "mine", "super" }, TowerCatalog.Ids.ToHashSet());
        Assert.Superset(new HashSet<string> { "runner", "brute", "sapper", "wasp" }, AgentCatalog.Ids.ToHashSet());
        // Kinds are compared by position: runner and brute are walkers, sapper is the attacker and
        // wasp the flyer.
        Assert.Equal([AgentKind.Walker, AgentKind.Walker, AgentKind.Attacker, AgentKind.Flyer],
            new[] { "runner", "brute", "sapper", "wasp" }.Select(id => AgentRoster.Load(id).Kind));
    }

    /// <summary>
    /// Levels are zero-based, so "laser", 2 is its third level, where the caption's value changes
    /// from a plain figure to one that applies to each target in range.
    /// </summary>
    [Theory]
    [InlineData("cannon", 0, "DPS", "6.40")]
    [InlineData("frost", 0, "SLOW", "40% SLOWER IN RANGE")]
    [InlineData("mine", 0, "GOLD", "+5 EVERY 2 S")]
    [InlineData("laser", 1, "DPS", "17.50")]
    [InlineData("laser", 2, "DPS", "18.00 TO EACH IN RANGE")]
    [InlineData("super", 0, "DPS", "48.00 FOR 15 S")]
    public void EachTowerShowsTheFigureThatMattersForItsKind(string id, int level, string caption, string value)
    {
        TowerLevel towerLevel = TowerCatalog.Get(id).levels[level];
        Assert.Equal(caption, TowerSummary.StatCaption(towerLevel));
        // The invariant culture keeps the decimal point in "6.40" on machines whose locale writes
        // a comma.
        Assert.Equal(value, TowerSummary.StatValue(towerLevel, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(TowerIds))]
    public void EveryTowerLevelLooksDistinctAndCarriesItsAffector(string id)
    {
        TowerDefinition definition = TowerCatalog.Load(id);
        Tower tower = TowerCatalog.Get(id);
        Assert.Equal(definition.Levels.Count, tower.levels.Length);
        // Three levels is the rule for each tower except "super", whose count is checked only
        // against its definition.
        Assert.True(id == "super" || tower.levels.Length == 3, $"{id} has {tower.levels.Length} levels");

        var looks = new HashSet<string>();
        for (int i = 0; i < tower.levels.Length; i++)
        {
            TowerLevel level = tower.levels[i];
            TowerLevelDefinition data = definition.Levels[i];
            Assert.Equal(data.Cost, level.cost);
            Assert.NotEmpty(level.Affectors);
            var renderers = level.GetComponentsInChildren<MeshRenderer>();
            // At least one renderer in the level must glow, meaning its emission differs from
            // black.
            Assert.Contains(renderers, r => r.Material!.Emission != Voxa.Mathematics.Color.Black);
            // Joins shape, colour and scale of the level's renderers into one signature. Two
            // levels that differ in none of these give the same string, which the set stores once,
            // so the count at the end falls short.
            looks.Add(string.Join("|", renderers.Select(r => $"{r.Shape}:{r.Material!.Color}:{r.Transform.LocalScale}")));
            // A level without a Targetter skips the range check instead of failing.
            if (level.GetComponentInChildren<Targetter>() is { } targetter)
            {
                Assert.Equal(data.Range, targetter.effectRadius);
            }
        }
        Assert.Equal(tower.levels.Length, looks.Count);
    }

    [Fact]
    public void TowerKindsGetTheirAffectorsAndLaunchers()
    {
        Assert.IsType<TowerDefense.Towers.Launchers.BallisticLauncher>(Launcher("cannon"));
        Assert.IsType<TowerDefense.Towers.Launchers.HomingLauncher>(Launcher("rocket"));
        Assert.IsType<TowerDefense.Towers.Launchers.HitscanLauncher>(Launcher("laser"));
        Assert.IsType<TowerDefense.Towers.Launchers.SuperTowerLauncher>(Launcher("super"));
        // Single also fails the test if the level has no affector or more than one.
        Assert.IsType<SlowAffector>(TowerCatalog.Get("frost").levels[2].Affectors.Single());
        Assert.IsType<CurrencyAffector>(TowerCatalog.Get("mine").levels[0].Affectors.Single());
        // Matches the "TO EACH IN RANGE" text expected above for the same laser level.
        Assert.True(TowerCatalog.Get("laser").levels[2].GetComponentInChildren<AttackAffector>()!.isMultiAttack);

        static object Launcher(string id) =>
            TowerCatalog.Get(id).levels[0].GetComponentInChildren<TowerDefense.Towers.Launchers.ILauncher>()!;
    }

    [Fact]
    public void EveryEnemyLooksDistinctAndHasAHealthBar()
    {
        var looks = new HashSet<string>();
        foreach (string id in AgentRoster.Ids)
        {
            AgentConfiguration configuration = AgentCatalog.Get(id);
            Agent template = configuration.agentPrefab!;
            Assert.NotNull(template.GetComponent<BillboardBar>());
            Assert.NotNull(template.GetComponent<HomeBaseAttacker>());
            // The first renderer found is taken as the body, so the order of renderers in the
            // template matters here.
            MeshRenderer body = template.GetComponentsInChildren<MeshRenderer>()[0];
            // Body and trim colours are baked into the body's mesh, the eyes glowing (alpha 0) in trim colour.
            var colors = body.DrawnMesh.Colors!.Distinct().ToArray();
            Assert.Contains(colors, c => c.A == 0f);
            Assert.NotNull(body.DrawnMesh.Coarse);
            // The mesh colours are part of the signature because enemies may share shape, material
            // colour and scale and differ only in what is baked into the mesh.
            looks.Add($"{body.Shape}:{body.Material!.Color}:{body.Transform.LocalScale}:{string.Join(",", colors)}");
        }
        Assert.Equal(AgentRoster.Ids.Count, looks.Count);
        Assert.IsType<AttackingAgent>(AgentCatalog.Get("sapper").agentPrefab);
        Assert.IsType<FlyingAgent>(AgentCatalog.Get("wasp").agentPrefab);
    }

    /// <summary>
    /// Each JSON text is well formed but holds a bad value, and the error must name the path to it,
    /// index included, as in "levels[0].cost". The first case also has an empty level list, so the
    /// kind has to be reported ahead of the levels.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": \"x\", \"kind\": \"catapult\", \"levels\": []}", "kind")]
    [InlineData("{\"id\": \"x\", \"kind\": \"cannon\", \"levels\": []}", "levels")]
    [InlineData("{\"id\": \"x\", \"kind\": \"cannon\", \"levels\": [{\"cost\": -1, \"sell\": 1, \"health\": 1, \"look\": {}}]}", "levels[0].cost")]
    public void ADamagedTowerFileNamesItsField(string json, string field)
    {
        var error = Assert.Throws<LevelDataException>(() => TowerDataParser.Parse(json, "Towers/x.json"));
        Assert.Equal(field, error.Field);
    }
}
