namespace ActionGameFramework.Projectiles;

/// <summary>Whether a shell solves its angle for a fixed speed or its speed for a fixed angle.</summary>
public enum BallisticFireMode
{
    UseLaunchSpeed = 0,
    UseLaunchAngle = 1,
}
