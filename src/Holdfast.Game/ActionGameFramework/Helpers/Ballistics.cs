using System.Numerics;
using Voxa.Mathematics;
using Voxa.Physics;

namespace ActionGameFramework.Helpers;

/// <summary>
/// Closed-form aiming for shots without drag: straight shots with optional acceleration and lobbed shells
/// under gravity, plus fixed-point solvers for the point to lead a moving target by. Angles are degrees;
/// gravity is a positive magnitude, the world's vertical gravity when omitted.
/// </summary>
public static class Ballistics
{
    private const float k_Deg2Rad = 0.017453292f;

    private const float k_Rad2Deg = 57.29578f;

    /// <summary>The magnitude of the world's vertical gravity.</summary>
    public static float worldGravity => MathF.Abs(Physics.Gravity.Y);

    public static Vector3 CalculateLinearFireVector(Vector3 firePosition, Vector3 targetPosition, float launchSpeed)
    {
        if (launchSpeed == 0)
        {
            launchSpeed = 0.001f;
        }
        return SafeNormalize(targetPosition - firePosition) * launchSpeed;
    }

    /// <summary>Time to cover the straight distance starting at <paramref name="launchSpeed"/> and accelerating.</summary>
    public static float CalculateLinearFlightTime(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, float acceleration)
    {
        float distance = Vector3.Distance(firePosition, targetPosition);
        return 2 * distance / (MathF.Sqrt((launchSpeed * launchSpeed) + (2 * acceleration * distance)) + launchSpeed);
    }

    public static Vector3 CalculateLinearLeadingTargetPoint(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchSpeed, float acceleration, int precision = 2)
    {
        Vector3 point = targetPosition;
        for (int i = 0; i < precision; i++)
        {
            float time = CalculateLinearFlightTime(firePosition, point, launchSpeed, acceleration);
            point = targetPosition + (targetVelocity * time);
        }
        return point;
    }

    public static Vector3 CalculateBallisticFireVectorFromAngle(Vector3 firePosition, Vector3 targetPosition, float launchAngle) =>
        CalculateBallisticFireVectorFromAngle(firePosition, targetPosition, launchAngle, worldGravity);

    /// <summary>The launch velocity that reaches the target at a fixed angle; zero when no speed does.</summary>
    public static Vector3 CalculateBallisticFireVectorFromAngle(Vector3 firePosition, Vector3 targetPosition, float launchAngle, float gravity)
    {
        Vector3 horizontal = Horizontal(firePosition, targetPosition);
        float distance = horizontal.Length();
        float height = firePosition.Y - targetPosition.Y;
        float angle = launchAngle * k_Deg2Rad;
        float s = MathF.Sqrt((2 * height * MathF.Cos(angle)) + (2 * distance * MathF.Sin(angle)));
        if (!(s > 0))
        {
            return Vector3.Zero;
        }
        float speed = distance * MathF.Sqrt(gravity) * MathF.Sqrt(1 / MathF.Cos(angle)) / s;
        return RaiseBy(SafeNormalize(horizontal), launchAngle) * speed;
    }

    public static float CalculateBallisticFireAngle(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, BallisticArcHeight arcHeight) =>
        CalculateBallisticFireAngle(firePosition, targetPosition, launchSpeed, arcHeight, worldGravity);

    /// <summary>The launch angle in degrees that reaches the target at a fixed speed; NaN when it is out of reach.</summary>
    public static float CalculateBallisticFireAngle(Vector3 firePosition, Vector3 targetPosition, float launchSpeed,
        BallisticArcHeight arcHeight, float gravity)
    {
        float y = targetPosition.Y - firePosition.Y;
        float distance = Horizontal(firePosition, targetPosition).Length();
        if (VMath.Approximately(distance, 0))
        {
            if (arcHeight is BallisticArcHeight.UseHigh or BallisticArcHeight.PreferHigh)
            {
                return 90;
            }
            if (y > 0)
            {
                return 90;
            }
            if (y < 0)
            {
                return -90;
            }
        }

        float v2 = launchSpeed * launchSpeed;
        float r = MathF.Sqrt((v2 * v2) - (gravity * ((gravity * distance * distance) + (2 * y * v2))));
        float high = MathF.Atan((v2 + r) / (gravity * distance));
        float low = MathF.Atan((v2 - r) / (gravity * distance));
        if (float.IsNaN(high) && float.IsNaN(low))
        {
            return float.NaN;
        }
        float chosen = arcHeight switch
        {
            BallisticArcHeight.UseLow => low,
            BallisticArcHeight.PreferHigh => float.IsNaN(high) ? low : high,
            BallisticArcHeight.PreferLow => float.IsNaN(low) ? high : low,
            _ => high,
        };
        return chosen * k_Rad2Deg;
    }

    public static Vector3 CalculateBallisticFireVectorFromVelocity(Vector3 firePosition, Vector3 targetPosition, float launchSpeed,
        BallisticArcHeight arcHeight) =>
        CalculateBallisticFireVectorFromVelocity(firePosition, targetPosition, launchSpeed, arcHeight, worldGravity);

    /// <summary>The launch velocity at a fixed speed; zero when the target is out of reach.</summary>
    public static Vector3 CalculateBallisticFireVectorFromVelocity(Vector3 firePosition, Vector3 targetPosition, float launchSpeed,
        BallisticArcHeight arcHeight, float gravity)
    {
        float angle = CalculateBallisticFireAngle(firePosition, targetPosition, launchSpeed, arcHeight, gravity);
        if (float.IsNaN(angle))
        {
            return Vector3.Zero;
        }
        Vector3 horizontal = Horizontal(firePosition, targetPosition);
        Vector3 direction = horizontal.Length() > 0 ? Vector3.Normalize(horizontal) : Vectors.Forward;
        return RaiseBy(direction, angle) * launchSpeed;
    }

    public static float CalculateBallisticFlightTime(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, float fireAngle) =>
        CalculateBallisticFlightTime(firePosition, targetPosition, launchSpeed, fireAngle, worldGravity);

    /// <summary>Time of flight of a shell to the target's height, taking the root whose travel matches the distance.</summary>
    public static float CalculateBallisticFlightTime(Vector3 firePosition, Vector3 targetPosition, float launchSpeed, float fireAngle, float gravity)
    {
        float height = firePosition.Y - targetPosition.Y;
        float angle = fireAngle * k_Deg2Rad;
        float verticalSpeed = launchSpeed * MathF.Sin(angle);
        float r = MathF.Sqrt((verticalSpeed * verticalSpeed) + (2 * gravity * height));
        float t1 = (verticalSpeed + r) / gravity;
        float t2 = (verticalSpeed - r) / gravity;
        if (t2 <= 0)
        {
            return t1;
        }
        float distance = Horizontal(firePosition, targetPosition).Length();
        float horizontalSpeed = launchSpeed * MathF.Cos(angle);
        return MathF.Abs(distance - (horizontalSpeed * t2)) < MathF.Abs(distance - (horizontalSpeed * t1)) ? t2 : t1;
    }

    public static Vector3 CalculateBallisticLeadingTargetPointWithSpeed(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchSpeed, BallisticArcHeight arcHeight, float gravity, int precision = 2)
    {
        TryCalculateBallisticLeadingTargetPointWithSpeed(firePosition, targetPosition, targetVelocity, launchSpeed, arcHeight, gravity,
            precision, out Vector3 point);
        return point;
    }

    /// <summary>
    /// The leading point at a fixed launch speed. False (with the zero vector) when some pass finds the
    /// predicted point out of reach; callers must not aim at the result then.
    /// </summary>
    public static bool TryCalculateBallisticLeadingTargetPointWithSpeed(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchSpeed, BallisticArcHeight arcHeight, float gravity, int precision, out Vector3 point)
    {
        point = targetPosition;
        if (precision < 2)
        {
            return true;
        }
        for (int i = 0; i < precision; i++)
        {
            float angle = CalculateBallisticFireAngle(firePosition, point, launchSpeed, arcHeight, gravity);
            float time = CalculateBallisticFlightTime(firePosition, point, launchSpeed, angle, gravity);
            if (float.IsNaN(angle) || float.IsNaN(time))
            {
                point = Vector3.Zero;
                return false;
            }
            point = targetPosition + (targetVelocity * time);
        }
        return true;
    }

    public static Vector3 CalculateBallisticLeadingTargetPointWithAngle(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchAngle, BallisticArcHeight arcHeight, float gravity, int precision = 2)
    {
        TryCalculateBallisticLeadingTargetPointWithAngle(firePosition, targetPosition, targetVelocity, launchAngle, arcHeight, gravity,
            precision, out Vector3 point);
        return point;
    }

    /// <summary>The leading point at a fixed launch angle; false (with the zero vector) when a pass has no solution.</summary>
    public static bool TryCalculateBallisticLeadingTargetPointWithAngle(Vector3 firePosition, Vector3 targetPosition, Vector3 targetVelocity,
        float launchAngle, BallisticArcHeight arcHeight, float gravity, int precision, out Vector3 point)
    {
        point = targetPosition;
        if (precision < 2)
        {
            return true;
        }
        for (int i = 0; i < precision; i++)
        {
            float speed = CalculateBallisticFireVectorFromAngle(firePosition, point, launchAngle, gravity).Length();
            float time = CalculateBallisticFlightTime(firePosition, point, speed, launchAngle, gravity);
            if (float.IsNaN(speed) || float.IsNaN(time))
            {
                point = Vector3.Zero;
                return false;
            }
            point = targetPosition + (targetVelocity * time);
        }
        return true;
    }

    private static Vector3 Horizontal(Vector3 from, Vector3 to) => new(to.X - from.X, 0, to.Z - from.Z);

    // The horizontal direction tilted up by the angle (down for negative angles).
    private static Vector3 RaiseBy(Vector3 horizontalDirection, float degrees)
    {
        float angle = degrees * k_Deg2Rad;
        return (horizontalDirection * MathF.Cos(angle)) + (Vectors.Up * MathF.Sin(angle));
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}
