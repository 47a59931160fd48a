namespace Voxa.Rendering;

/// <summary>
/// Built-in meshes, all centred on the origin: Cube 1×1×1; Sphere diameter 1; Cylinder and Capsule diameter 1,
/// height 2; Cone base diameter 1, height 1; Plane 10×10 facing up; Quad 1×1 facing -Z; Ring a torus of
/// diameter 1 lying flat.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
    Ring,
}
