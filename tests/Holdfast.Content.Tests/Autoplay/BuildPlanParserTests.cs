/*
 * Feeds small JSON texts to BuildPlanParser and checks the plan that comes back, or the field and
 * file named by the LevelDataException when a value is wrong.
 */
using Core.Utilities;
using Holdfast.Content.Autoplay;
using Holdfast.Content.Levels;
using TowerDefense.Autoplay;

namespace Holdfast.Content.Tests.Autoplay;

public sealed class BuildPlanParserTests
{
    [Fact]
    public void StepsKeepTheirMomentTowerAreaCellAndUpgradeTarget()
    {
        var plan = BuildPlanParser.Parse("""
            { "buildPlan": { "startWavesAt": 3, "steps": [
              { "tower": "cannon", "area": 1, "cell": [4, 2] },
              { "wave": 2, "upgrade": 0 } ] } }
            """, "x.json");
        Assert.Equal(3f, plan.StartWavesAt);
        // This step gives no moment, wave or upgrade, so it also pins the defaults: 0 for the time
        // and null for the other two.
        Assert.Equal(new BuildStep(0f, null, "cannon", 1, new IntVector2(4, 2), null), plan.Steps[0]);
        Assert.True(plan.Steps[1].isUpgrade);
        Assert.Equal(2, plan.Steps[1].Wave);
    }

    /// <summary>
    /// A null plan and a missing one both yield the shared Empty instance, compared by reference.
    /// </summary>
    [Theory]
    [InlineData("""{ "buildPlan": null }""")]
    [InlineData("""{ "name": "no plan" }""")]
    public void ALevelWithoutAPlanBuildsNothing(string json) => Assert.Same(BuildPlan.Empty, BuildPlanParser.Parse(json, "x.json"));

    /// <summary>
    /// An upgrade refers to an earlier step by index: 0 is accepted in the second step above, but
    /// refused in the first, which has nothing before it. The 1e40 row is a valid JSON number too
    /// large for an area index.
    /// </summary>
    [Theory]
    [InlineData("""{ "buildPlan": { "steps": [ { "upgrade": 0 } ] } }""", "buildPlan.steps[0].upgrade")]
    [InlineData("""{ "buildPlan": { "steps": [ { "at": -1, "tower": "laser" } ] } }""", "buildPlan.steps[0].at")]
    [InlineData("""{ "buildPlan": { "steps": [ { "at": 1 } ] } }""", "buildPlan.steps[0].tower")]
    [InlineData("""{ "buildPlan": { "steps": [ { "tower": "laser", "cell": [1] } ] } }""", "buildPlan.steps[0].cell")]
    [InlineData("""{ "buildPlan": { "steps": [ { "tower": 5 } ] } }""", "buildPlan.steps[0].tower")]
    [InlineData("""{ "buildPlan": { "steps": [ { "tower": "laser", "area": 1e40 } ] } }""", "buildPlan.steps[0].area")]
    [InlineData("""{ "buildPlan": { "startWavesAt": "soon" } }""", "buildPlan.startWavesAt")]
    [InlineData("""{ "buildPlan": [] }""", "buildPlan")]
    public void AFaultyStepNamesItsField(string json, string field)
    {
        var error = Assert.Throws<LevelDataException>(() => BuildPlanParser.Parse(json, "x.json"));
        Assert.Equal(field, error.Field);
        Assert.Contains("x.json", error.Message);
    }
}
