using System.Numerics;

namespace ActionGameFramework.Projectiles;

/// <summary>A shot that launchers fire without knowing how it flies.</summary>
public interface IProjectile
{
    event Action? fired;

    void FireAtPoint(Vector3 startPoint, Vector3 targetPoint);

    void FireInDirection(Vector3 startPoint, Vector3 fireVector);

    void FireAtVelocity(Vector3 startPoint, Vector3 fireVelocity);
}
