using System.Numerics;

namespace Holdfast.Content.Ostra.Levels;

/// <summary>Shape arithmetic the parser and the builder share.</summary>
public static class OstraGeometry
{
    /// <summary>The ramp's surface height over a floor point, or null when the point is off the ramp.</summary>
    public static float? RampHeight(OstraRamp ramp, Vector2 point)
    {
        var axis = ramp.To - ramp.From;
        float length = axis.Length();
        var along = axis / length;
        var offset = point - ramp.From;
        float t = Vector2.Dot(offset, along);
        float side = MathF.Abs((offset.X * along.Y) - (offset.Y * along.X));
        if (t < 0f || t > length || side > ramp.Width / 2f)
        {
            return null;
        }
        return ramp.FromHeight + ((ramp.ToHeight - ramp.FromHeight) * (t / length));
    }
}
