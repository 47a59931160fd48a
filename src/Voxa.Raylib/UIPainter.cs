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
        var lines = m_Layout.Lines(cmd.Text, cmd.FontSize, cmd.Wrap ? cmd.Rect.Width : float.PositiveInfinity);
        float lineHeight = cmd.FontSize * FontMetrics.k_LineHeight;
        float total = lineHeight * lines.Count;
        float y = cmd.TextAlign.Vertical switch
        {
            TextAlignV.Top => cmd.Rect.Y,
            TextAlignV.Middle => cmd.Rect.Y + ((cmd.Rect.Height - total) * 0.5f),
            _ => cmd.Rect.YMax - total,
        };
        var color = cmd.Color.ToRaylib();
        float spacing = m_Fonts.Spacing(cmd.FontSize);
        // The glyphs sit a little below the top of their line box; centre them in it.
        float inset = (lineHeight - cmd.FontSize) * 0.5f;
        foreach (var line in lines)
        {
            float width = line.Width;
            float x = cmd.TextAlign.Horizontal switch
            {
                TextAlignH.Left => cmd.Rect.X,
                TextAlignH.Center => cmd.Rect.X + ((cmd.Rect.Width - width) * 0.5f),
                _ => cmd.Rect.XMax - width,
            };
            fixed (byte* utf8 = line.Utf8)
            {
                Raylib_cs.Raylib.DrawTextEx(m_Fonts.Font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y + inset)), cmd.FontSize, spacing, color);
            }
            y += lineHeight;
        }
    }
}
