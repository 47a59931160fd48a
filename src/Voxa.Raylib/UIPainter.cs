using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;
using RlColor = Raylib_cs.Color;
using VRect = Voxa.Mathematics.Rect;

namespace Voxa.Raylib;

/// <summary>Draws the UI draw list with Raylib's 2D calls, in list order, over the 3D picture.</summary>
internal sealed unsafe class UIPainter
{
    private readonly FontService m_Fonts;
    private readonly SpritePainter m_Sprites = new();
    private readonly TextLayoutCache m_Layout;
    private VRect m_ActiveClip = UIDrawCommand.NoClip;
    private byte[] m_Scratch = new byte[256];

    public UIPainter(FontService fonts)
    {
        m_Fonts = fonts;
        m_Layout = new TextLayoutCache(fonts);
    }

    public void Draw(UIDrawList list)
    {
        Rlgl.DisableBackfaceCulling();
        m_ActiveClip = UIDrawCommand.NoClip;
        foreach (ref readonly var cmd in list.Commands)
        {
            if (cmd.Color.A <= 0f)
            {
                continue;
            }
            SetClip(cmd.Clip);
            switch (cmd.Kind)
            {
                case UIDrawKind.Rect:
                    Raylib_cs.Raylib.DrawRectangleRec(cmd.Rect.ToRaylib(), cmd.Color.ToRaylib());
                    break;
                case UIDrawKind.RoundedRect:
                    DrawRounded(cmd.Rect, cmd.Thickness, cmd.Color.ToRaylib());
                    break;
                case UIDrawKind.Outline:
                    Raylib_cs.Raylib.DrawRectangleLinesEx(cmd.Rect.ToRaylib(), Math.Max(1f, cmd.Thickness), cmd.Color.ToRaylib());
                    break;
                case UIDrawKind.Image:
                    DrawImage(in cmd);
                    break;
                case UIDrawKind.Text:
                    DrawText(in cmd);
                    break;
            }
        }
        SetClip(UIDrawCommand.NoClip);
        Rlgl.EnableBackfaceCulling();
    }

    internal static void DrawRounded(VRect rect, float radius, RlColor color)
    {
        float shortest = Math.Min(rect.Width, rect.Height);
        if (radius <= 0f || shortest <= 0f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(rect.ToRaylib(), color);
            return;
        }
        float roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRounded(rect.ToRaylib(), roundness, 8, color);
    }

    private void SetClip(VRect clip)
    {
        if (clip == m_ActiveClip)
        {
            return;
        }
        if (m_ActiveClip != UIDrawCommand.NoClip)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
        m_ActiveClip = clip;
        if (clip != UIDrawCommand.NoClip)
        {
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
    }

    private void DrawImage(in UIDrawCommand cmd)
    {
        float fill = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }
        var kind = SpriteRegistry.TryGet(cmd.SpriteId, out var info) ? info.Kind : ProceduralSpriteKind.Solid;
        var color = cmd.Color.ToRaylib();
        if (fill >= 1f)
        {
            m_Sprites.Draw(kind, cmd.Rect, color);
            return;
        }
        if (cmd.FillOrigin == FillOrigin.Radial360)
        {
            m_Sprites.DrawRadial(kind, cmd.Rect, fill, color);
            return;
        }
        // A partial linear fill shows the sprite cut at the fill line: the cut is a clip inside the command's clip.
        var r = cmd.Rect;
        var part = cmd.FillOrigin switch
        {
            FillOrigin.Left => r with { Width = r.Width * fill },
            FillOrigin.Right => new VRect(r.XMax - (r.Width * fill), r.Y, r.Width * fill, r.Height),
            FillOrigin.Top => r with { Height = r.Height * fill },
            _ => new VRect(r.X, r.YMax - (r.Height * fill), r.Width, r.Height * fill),
        };
        if (kind == ProceduralSpriteKind.Solid)
        {
            Raylib_cs.Raylib.DrawRectangleRec(part.ToRaylib(), color);
            return;
        }
        var outer = m_ActiveClip;
        SetClip(outer == UIDrawCommand.NoClip ? part : outer.Intersect(part));
        m_Sprites.Draw(kind, cmd.Rect, color);
        SetClip(outer);
    }

    private void DrawText(in UIDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f)
        {
            return;
        }
        float lineHeight = cmd.FontSize * FontMetrics.k_LineHeight;
        var color = cmd.Color.ToRaylib();
        if (!cmd.Text.Contains('\n'))
        {
            // One line, most often a counter that changes every frame: drawn straight from a reused buffer, as
            // laying it out and remembering the layout would make garbage for every value it shows.
            float width = m_Fonts.Measure(cmd.Text, cmd.FontSize).X;
            // Wrapping breaks only at spaces, so a single word stays one line even when it is too wide.
            if (!cmd.Wrap || width <= cmd.Rect.Width || !cmd.Text.Contains(' '))
            {
                DrawLine(in cmd, Encode(cmd.Text), width, Top(in cmd, lineHeight), lineHeight, color);
                return;
            }
        }
        var lines = m_Layout.Lines(cmd.Text, cmd.FontSize, cmd.Wrap ? cmd.Rect.Width : float.PositiveInfinity);
        float top = Top(in cmd, lineHeight * lines.Count);
        foreach (var line in lines)
        {
            DrawLine(in cmd, line.Utf8, line.Width, top, lineHeight, color);
            top += lineHeight;
        }
    }

    /// <summary>Where the first line's box starts, for a text block <paramref name="total"/> pixels tall.</summary>
    private static float Top(in UIDrawCommand cmd, float total) => cmd.TextAlign.Vertical switch
    {
        TextAlignV.Top => cmd.Rect.Y,
        TextAlignV.Middle => cmd.Rect.Y + ((cmd.Rect.Height - total) * 0.5f),
        _ => cmd.Rect.YMax - total,
    };

    private void DrawLine(in UIDrawCommand cmd, byte[] utf8, float width, float y, float lineHeight, RlColor color)
    {
        float x = cmd.TextAlign.Horizontal switch
        {
            TextAlignH.Left => cmd.Rect.X,
            TextAlignH.Center => cmd.Rect.X + ((cmd.Rect.Width - width) * 0.5f),
            _ => cmd.Rect.XMax - width,
        };
        // The glyphs sit a little below the top of their line box; centre them in it.
        float inset = (lineHeight - cmd.FontSize) * 0.5f;
        fixed (byte* text = utf8)
        {
            Raylib_cs.Raylib.DrawTextEx(m_Fonts.Font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y + inset)), cmd.FontSize, m_Fonts.Spacing(cmd.FontSize), color);
        }
    }

    /// <summary>The text as zero-terminated UTF-8 in the reused buffer (valid until the next call).</summary>
    private byte[] Encode(string text)
    {
        int count = System.Text.Encoding.UTF8.GetByteCount(text);
        if (m_Scratch.Length < count + 1)
        {
            m_Scratch = new byte[Math.Max(count + 1, m_Scratch.Length * 2)];
        }
        System.Text.Encoding.UTF8.GetBytes(text, m_Scratch);
        m_Scratch[count] = 0;
        return m_Scratch;
    }
}
