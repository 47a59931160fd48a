using Voxa.Mathematics;

namespace Voxa.UI;

/// <summary>Clip rectangles of the layout pass, in screen pixels with the origin bottom-left.</summary>
internal static class UIClip
{
    public static readonly Rect None = new(-1e6f, -1e6f, 2e6f, 2e6f);

    public static bool IsNone(Rect clip) => clip == None;

    public static Rect Combine(Rect clip, Rect with) => IsNone(clip) ? with : clip.Intersect(with);
}
