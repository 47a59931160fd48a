using Voxa.Mathematics;
using Voxa.Rendering;

namespace Voxa.Raylib;

/// <summary>
/// Tells when a frame would draw exactly the picture already on screen: no 3D content, the same clear colour,
/// the same window size and the same UI commands. A menu standing still then costs no fill at all, which on a
/// software renderer is most of a frame. A picture is still redrawn every <see cref="k_MaxSkipped"/> frames.
/// </summary>
internal sealed class StillFrame
{
    public const int k_MaxSkipped = 30;

    private UIDrawCommand[] m_Last = new UIDrawCommand[256];
    private int m_LastCount = -1;
    private Color m_LastClear;
    private int m_LastWidth;
    private int m_LastHeight;
    private int m_Skipped;

    /// <summary>Whether this frame may skip drawing; remembers it as the picture on screen when it may not.</summary>
    public bool CanSkip(RenderList list, int width, int height)
    {
        bool same = IsFlat(list) && m_Skipped < k_MaxSkipped && width == m_LastWidth && height == m_LastHeight
            && list.ClearColor == m_LastClear && SameUI(list.UI.Commands);
        if (same)
        {
            m_Skipped++;
            return true;
        }
        Remember(list, width, height);
        return false;
    }

    /// <summary>A frame drawn for another reason (a screenshot): what is on screen now.</summary>
    public void Remember(RenderList list, int width, int height)
    {
        m_Skipped = 0;
        m_LastWidth = width;
        m_LastHeight = height;
        m_LastClear = list.ClearColor;
        var commands = list.UI.Commands;
        if (m_Last.Length < commands.Length)
        {
            m_Last = new UIDrawCommand[Math.Max(commands.Length, m_Last.Length * 2)];
        }
        commands.CopyTo(m_Last);
        m_LastCount = IsFlat(list) ? commands.Length : -1;
    }

    private static bool IsFlat(RenderList list) =>
        (!list.HasCamera || list.InstanceCount == 0) && list.Lines.Length == 0 && list.Rings.Length == 0 && list.Billboards.Length == 0
        && list.Particles.Length == 0 && list.Trails.Length == 0;

    private bool SameUI(ReadOnlySpan<UIDrawCommand> commands)
    {
        if (commands.Length != m_LastCount)
        {
            return false;
        }
        for (int i = 0; i < commands.Length; i++)
        {
            if (!Same(in commands[i], in m_Last[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Same(in UIDrawCommand a, in UIDrawCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Color == b.Color && a.SpriteId == b.SpriteId && a.FillAmount == b.FillAmount
        && a.FillOrigin == b.FillOrigin && a.FontSize == b.FontSize && a.TextAlign == b.TextAlign && a.Wrap == b.Wrap
        && a.Clip == b.Clip && a.Thickness == b.Thickness && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
