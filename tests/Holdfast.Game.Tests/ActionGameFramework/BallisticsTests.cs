/*
 * Checks the Ballistics helpers against results worked out by hand. The tests cover firing angles,
 * fire vectors from a given speed or angle, flight times, and the leading points for moving
 * targets. Several feed one helper's result into another, such as angle into flight time into
 * landing point, so a failure there may come from any link in the chain. Angles are in degrees,
 * and gravity is passed as a positive size that acts along negative Y.
 */
using System.Numerics;
using ActionGameFramework.Helpers;

namespace Holdfast.Game.Tests.ActionGameFramework;

public sealed class BallisticsTests
{
    /// <summary>
    /// A round 10 keeps the hand-worked results simple. It is passed to each ballistic call, so the
    /// tests do not depend on a default gravity.
    /// </summary>
    private const float k_G = 10;

    /// <summary>
    /// At the limit of the range the high and low arcs merge into one, so the four preferences must
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(BallisticArcHeight.UseHigh)]
    [InlineData(BallisticArcHeight.UseLow)]
    [InlineData(BallisticArcHeight.PreferHigh)]
    [InlineData(BallisticArcHeight.PreferLow)]
    public void ALevelTargetAtMaximumRangeHasOneFortyFiveDegreeArc(BallisticArcHeight arc)
    {
        // v = 10, g = 10: the range is v²/g = 10, reached only at 45 degrees.
        float angle = Ballistics.CalculateBallisticFireAngle(Vector3.Zero, new Vector3(10, 0, 0), 10, arc, k_G);
        Assert.Equal(45, angle, 3);
    }

    [Fact]
    public void TheTwoArcsToANearerTargetAreComplementary()
    {
        var target = new Vector3(0, 0, 5);
        float high = Ballistics.CalculateBallisticFireAngle(Vector3.Zero, target, 10, BallisticArcHeight.UseHigh, k_G);
        float low = Ballistics.CalculateBallisticFireAngle(Vector3.Zero, target, 10, BallisticArcHeight.UseLow, k_G);
        // sin 2θ = g d / v² = 0.5: θ = 15 or 75 degrees.
        Assert.Equal(75, high, 2);
        Assert.Equal(15, low, 2);
    }

    /// <summary>
    /// At speed 10 the range is 10, and the target lies at 20. Each helper signals this in its own
    /// way: NaN for the angle, the zero vector for the fire vector, and false with a zero point for
    /// the Try method. Callers must test for these before using the result.
    /// </summary>
    [Fact]
    public void AnUnreachableTargetHasNoAngleAndAZeroFireVector()
    {
        var target = new Vector3(20, 0, 0);
        Assert.True(float.IsNaN(Ballistics.CalculateBallisticFireAngle(Vector3.Zero, target, 10, BallisticArcHeight.UseHigh, k_G)));
        Assert.Equal(Vector3.Zero, Ballistics.CalculateBallisticFireVectorFromVelocity(Vector3.Zero, target, 10, BallisticArcHeight.UseHigh, k_G));
        Assert.False(Ballistics.TryCalculateBallisticLeadingTargetPointWithSpeed(Vector3.Zero, target, Vector3.UnitX, 10,
            BallisticArcHeight.UseHigh, k_G, 4, out Vector3 point));
        Assert.Equal(Vector3.Zero, point);
    }

    /// <summary>
    /// With no horizontal distance the usual tangent formula would divide by zero, so this case
    /// needs its own answer. Upwards, both arcs give 90. Downwards, the low arc fires straight down
    /// at -90, while the high arc goes up first and falls back, again 90. At speed 10 the peak is
    /// v²/2g = 5, just the height used here.
    /// </summary>
    [Theory]
    [InlineData(BallisticArcHeight.UseLow, 5, 90)]
    [InlineData(BallisticArcHeight.UseLow, -5, -90)]
    [InlineData(BallisticArcHeight.PreferLow, -5, -90)]
    [InlineData(BallisticArcHeight.UseHigh, -5, 90)]
    [InlineData(BallisticArcHeight.PreferHigh, 5, 90)]
    public void AStraightUpOrDownTargetIsShotVertically(BallisticArcHeight arc, float height, float expected)
    {
        Assert.Equal(expected, Ballistics.CalculateBallisticFireAngle(Vector3.Zero, new Vector3(0, height, 0), 10, arc, k_G));
    }

    [Fact]
    public void AFixedAngleSolvesTheSpeedAndRaisesTheDirection()
    {
        Vector3 v = Ballistics.CalculateBallisticFireVectorFromAngle(Vector3.Zero, new Vector3(0, 0, 10), 45, k_G);
        // At 45 degrees the speed is √(g d) = √(10 × 10) = 10, shared equally between Y and Z,
        // about 7.07 each.
        Assert.Equal(10, v.Length(), 3);
        Assert.Equal(0, v.X, 4);
        Assert.Equal(v.Y, v.Z, 3);
        Assert.True(v.Y > 0);
    }

    [Fact]
    public void AFixedAngleThatCannotReachGivesTheZeroVector()
    {
        // Shooting flat at a target above the muzzle never gets there.
        Assert.Equal(Vector3.Zero, Ballistics.CalculateBallisticFireVectorFromAngle(Vector3.Zero, new Vector3(5, 5, 0), 0, k_G));
    }

    /// <summary>
    /// The muzzle is away from the origin and the target 2 lower, which exposes code that ignores
    /// the start point or the height difference. At speed 15 both arcs exist: the high one near 79
    /// degrees, the low one slightly below level at about -2.
    /// </summary>
    [Fact]
    public void TheFireVectorFromASpeedLandsOnTheTarget()
    {
        var fire = new Vector3(1, 2, 3);
        var target = new Vector3(6, 0, -4);
        foreach (BallisticArcHeight arc in new[] { BallisticArcHeight.UseHigh, BallisticArcHeight.UseLow })
        {
            Vector3 v = Ballistics.CalculateBallisticFireVectorFromVelocity(fire, target, 15, arc, k_G);
            Assert.Equal(15, v.Length(), 3);
            float angle = Ballistics.CalculateBallisticFireAngle(fire, target, 15, arc, k_G);
            float t = Ballistics.CalculateBallisticFlightTime(fire, target, 15, angle, k_G);
            // Position after time t under constant acceleration, p + v t + a t² / 2, worked out
            // here independently of the helpers.
            Vector3 landed = fire + (v * t) + (new Vector3(0, -k_G, 0) * (0.5f * t * t));
            Assert.True(Vector3.Distance(landed, target) < 0.01f, $"{arc}: landed at {landed}");
        }
    }

    [Fact]
    public void FlightTimeOfALevelShotIsTwiceTheRise()
    {
        // 45 degrees at 10 m/s: vertical speed 7.07, time 2 × 0.707 s.
        float t = Ballistics.CalculateBallisticFlightTime(Vector3.Zero, new Vector3(10, 0, 0), 10, 45, k_G);
        Assert.Equal(1.41421f, t, 3);
    }

    [Fact]
    public void LinearFlightTimeWithoutAccelerationIsDistanceOverSpeed()
    {
        // The target is at (6, 8, 0), a distance of 10, and 10 / 4 = 2.5. Zero acceleration needs
        // a path of its own, because the quadratic solution divides by the acceleration.
        Assert.Equal(2.5f, Ballistics.CalculateLinearFlightTime(Vector3.Zero, new Vector3(3, 4, 0) * 2, 4, 0), 4);
        // With acceleration: d = v t + a t² / 2 → 10 = 2t + t² → t = √11 − 1.
        Assert.Equal(MathF.Sqrt(11) - 1, Ballistics.CalculateLinearFlightTime(Vector3.Zero, new Vector3(10, 0, 0), 2, 2), 4);
    }

    /// <summary>
    /// The last argument is the precision. At 1 or 0 the target's velocity has no effect and the
    /// current position comes back, so a caller that wants lead must pass at least 2.
    /// </summary>
    [Fact]
    public void PrecisionBelowTwoLeavesTheBallisticTargetPointUnchanged()
    {
        var target = new Vector3(5, 0, 5);
        Assert.Equal(target, Ballistics.CalculateBallisticLeadingTargetPointWithSpeed(Vector3.Zero, target, Vector3.One, 20,
            BallisticArcHeight.UseLow, k_G, 1));
        Assert.Equal(target, Ballistics.CalculateBallisticLeadingTargetPointWithAngle(Vector3.Zero, target, Vector3.One, 30,
            BallisticArcHeight.UseLow, k_G, 0));
    }

    /// <summary>
    /// The lead point depends on the flight time, which depends on the lead point. The test
    /// therefore checks that the answer agrees with itself: flying to the lead takes t, and the
    /// target's position after t must be that lead, within 0.01.
    /// </summary>
    [Fact]
    public void TheLeadingPointIsWhereTheTargetWillBeAtImpact()
    {
        var target = new Vector3(10, 0, 0);
        var velocity = new Vector3(0, 0, 2);
        Vector3 lead = Ballistics.CalculateBallisticLeadingTargetPointWithSpeed(Vector3.Zero, target, velocity, 20,
            BallisticArcHeight.UseLow, k_G, 8);
        float angle = Ballistics.CalculateBallisticFireAngle(Vector3.Zero, lead, 20, BallisticArcHeight.UseLow, k_G);
        float t = Ballistics.CalculateBallisticFlightTime(Vector3.Zero, lead, 20, angle, k_G);
        Assert.True(Vector3.Distance(lead, target + (velocity * t)) < 0.01f);

        Vector3 linear = Ballistics.CalculateLinearLeadingTargetPoint(Vector3.Zero, target, velocity, 10, 0, 8);
        // The shot starts at the origin with constant speed 10, so its flight time is the lead's
        // length / 10. Here that is about 1.02 s, with the lead near z = 2.04.
        Assert.True(Vector3.Distance(linear, target + (velocity * (linear.Length() / 10))) < 0.01f);
    }

    [Fact]
    public void ALinearFireVectorAtZeroSpeedStillPointsAtTheTarget()
    {
        Vector3 v = Ballistics.CalculateLinearFireVector(Vector3.Zero, new Vector3(0, 0, 5), 0);
        // A tiny length of 0.001 replaces the zero speed, so the vector still carries a direction
        // that can be normalised.
        Assert.Equal(new Vector3(0, 0, 0.001f), v);
    }
}
