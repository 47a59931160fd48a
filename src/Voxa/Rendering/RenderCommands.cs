using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>A polyline in world space; its points are <see cref="RenderList.LinePoints"/>[First .. First + Count).</summary>
public readonly record struct LineCommand(int First, int Count, float Width, Color Color, bool Loop);

/// <summary>A flat ring (annulus) around <see cref="Center"/>, in the plane whose normal is <see cref="Normal"/>; width 0 or at least the radius draws a filled disc.</summary>
public readonly record struct RingCommand(Vector3 Center, Vector3 Normal, float Radius, float Width, int Segments, Color Color);

/// <summary>A camera-facing bar (health bars): world centre, size in world units, fill 0..1 from the left.</summary>
public readonly record struct BillboardCommand(Vector3 Position, Vector2 Size, float Fill, Color FillColor, Color BackgroundColor);

/// <summary>One live particle: a camera-facing square.</summary>
public readonly record struct ParticleQuad(Vector3 Position, float Size, Color Color);

/// <summary>The particles of one system: <see cref="RenderList.Particles"/>[First .. First + Count).</summary>
public readonly record struct ParticleCommand(int First, int Count, bool Additive);

/// <summary>A point of a trail ribbon with its width and colour there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Width, Color Color);

/// <summary>A trail ribbon: <see cref="RenderList.TrailPoints"/>[First .. First + Count), oldest first.</summary>
public readonly record struct TrailCommand(int First, int Count);
