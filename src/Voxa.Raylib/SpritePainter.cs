/*
 * Builds each sprite from a few Raylib 2D primitives, with no textures and no state kept between
 * calls. Draw picks the shapes by kind, sizing most of them from the rectangle's shorter side
 * around its centre, so they keep their proportions in a stretched rectangle. Within a sprite,
 * later primitives paint over earlier ones, so their order matters, and Shade derives the darker
 * or lighter tones from the one colour given. DrawRadial is a separate path that paints a partial
 * pie, using the kind only to choose its outline.
 */
using System.Numerics;
using Voxa.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using VRect = Voxa.Mathematics.Rect;

namespace Voxa.Raylib;

/// <summary>Paints the procedural sprites (the game ships no image files) inside a rectangle.</summary>
internal sealed class SpritePainter
{
    public void Draw(ProceduralSpriteKind kind, VRect r, RlColor color)
    {
        var c = r.Center;
        // Half the shorter side is the unit for the offsets below: a 100 by 40 rectangle gives s =
        // 40 and h = 20. Only Solid and RoundedBox are handed the whole rectangle. A kind without
        // a case draws nothing.
        float s = Math.Min(r.Width, r.Height);
        float h = s * 0.5f;
        switch (kind)
        {
            case ProceduralSpriteKind.Solid:
                Rl.DrawRectangleRec(r.ToRaylib(), color);
                break;
            case ProceduralSpriteKind.RoundedBox:
                UIPainter.DrawRounded(r, s * 0.2f, color);
                break;
            case ProceduralSpriteKind.Circle:
                Rl.DrawCircleV(c, h, color);
                break;
            case ProceduralSpriteKind.Coin:
                Rl.DrawCircleV(c, h, color);
                Rl.DrawCircleV(c, h * 0.72f, Shade(color, 0.8f));
                Rl.DrawRectangleRec(new Raylib_cs.Rectangle(c.X - (h * 0.12f), c.Y - (h * 0.4f), h * 0.24f, h * 0.8f), Shade(color, 1.15f));
                break;
            case ProceduralSpriteKind.Triangle:
            case ProceduralSpriteKind.Play:
                // Raylib needs triangle corners counter-clockwise as seen on screen, where y grows
                // downwards; the reverse order is culled. Here that is top left, bottom left, then
                // the tip at the right.
                Rl.DrawTriangle(new Vector2(c.X - (h * 0.7f), c.Y - h), new Vector2(c.X - (h * 0.7f), c.Y + h), new Vector2(c.X + h, c.Y), color);
                break;
            case ProceduralSpriteKind.Pause:
                Rl.DrawRectangleRec(new Raylib_cs.Rectangle(c.X - (h * 0.7f), c.Y - h, h * 0.5f, s), color);
                Rl.DrawRectangleRec(new Raylib_cs.Rectangle(c.X + (h * 0.2f), c.Y - h, h * 0.5f, s), color);
                break;
            case ProceduralSpriteKind.Diamond:
            case ProceduralSpriteKind.Gem:
                Rl.DrawTriangle(new Vector2(c.X, c.Y - h), new Vector2(c.X - (h * 0.8f), c.Y), new Vector2(c.X + (h * 0.8f), c.Y), color);
                // The lower half shares its long edge with the upper one and is darker, which
                // gives a faceted look.
                Rl.DrawTriangle(new Vector2(c.X - (h * 0.8f), c.Y), new Vector2(c.X, c.Y + h), new Vector2(c.X + (h * 0.8f), c.Y), Shade(color, 0.75f));
                break;
            case ProceduralSpriteKind.Star:
                Star(c, h, h * 0.45f, color);
                break;
            case ProceduralSpriteKind.Heart:
                // The lobes reach 0.05h past the centre line, so they overlap and leave no gap
                // between them.
                Rl.DrawCircleV(new Vector2(c.X - (h * 0.45f), c.Y - (h * 0.25f)), h * 0.5f, color);
                Rl.DrawCircleV(new Vector2(c.X + (h * 0.45f), c.Y - (h * 0.25f)), h * 0.5f, color);
                Rl.DrawTriangle(new Vector2(c.X - (h * 0.93f), c.Y - (h * 0.05f)), new Vector2(c.X, c.Y + h), new Vector2(c.X + (h * 0.93f), c.Y - (h * 0.05f)), color);
                break;
            case ProceduralSpriteKind.Cross:
                Rl.DrawLineEx(new Vector2(c.X - (h * 0.7f), c.Y - (h * 0.7f)), new Vector2(c.X + (h * 0.7f), c.Y + (h * 0.7f)), s * 0.18f, color);
                Rl.DrawLineEx(new Vector2(c.X + (h * 0.7f), c.Y - (h * 0.7f)), new Vector2(c.X - (h * 0.7f), c.Y + (h * 0.7f)), s * 0.18f, color);
                break;
            case ProceduralSpriteKind.Check:
                Rl.DrawLineEx(new Vector2(c.X - (h * 0.75f), c.Y), new Vector2(c.X - (h * 0.2f), c.Y + (h * 0.6f)), s * 0.18f, color);
                // Starts 0.05h left of where the short stroke ends, so the two thick lines overlap
                // at the corner.
                Rl.DrawLineEx(new Vector2(c.X - (h * 0.25f), c.Y + (h * 0.6f)), new Vector2(c.X + (h * 0.8f), c.Y - (h * 0.6f)), s * 0.18f, color);
                break;
            case ProceduralSpriteKind.Arrow:
                Rl.DrawRectangleRec(new Raylib_cs.Rectangle(c.X - (h * 0.8f), c.Y - (h * 0.18f), h, h * 0.36f), color);
                Rl.DrawTriangle(new Vector2(c.X + (h * 0.1f), c.Y - (h * 0.6f)), new Vector2(c.X + (h * 0.1f), c.Y + (h * 0.6f)), new Vector2(c.X + (h * 0.9f), c.Y), color);
                break;
            case ProceduralSpriteKind.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // The origin is half the bar's size, so each bar turns about the sprite's
                    // centre and sticks out on both sides: eight bars 22.5 degrees apart make
                    // sixteen teeth. They reach 0.95h, beyond the 0.75h disc drawn over them.
                    Rl.DrawRectanglePro(new Raylib_cs.Rectangle(c.X, c.Y, s * 0.22f, s * 0.95f), new Vector2(s * 0.11f, s * 0.475f), i * 22.5f, color);
                }
                Rl.DrawCircleV(c, h * 0.75f, color);
                Rl.DrawCircleV(c, h * 0.3f, Shade(color, 0.5f));
                break;
        }
    }

    /// <summary>A clockwise pie from twelve o'clock covering <paramref name="fill"/> of a full turn.</summary>
    public void DrawRadial(ProceduralSpriteKind kind, VRect r, float fill, RlColor color)
    {
        // Round kinds use the inscribed circle. Others use half the diagonal, so a full turn also
        // covers the corners: 60 by 80 gives 50 rather than 30.
        float radius = kind == ProceduralSpriteKind.Circle || kind == ProceduralSpriteKind.Coin
            ? Math.Min(r.Width, r.Height) * 0.5f
            : MathF.Sqrt((r.Width * r.Width) + (r.Height * r.Height)) * 0.5f;
        if (radius > Math.Min(r.Width, r.Height) * 0.5f)
        {
            // The larger pie overshoots the sides, so it is clipped to the rectangle, with the
            // size rounded up to whole pixels.
            Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            Rl.DrawCircleSector(r.Center, radius, -90f, -90f + (360f * fill), 48, color);
            Rl.EndScissorMode();
            return;
        }
        // Angles grow clockwise from three o'clock, so -90 is the top; a fill of 0.25 ends at 0
        // degrees, pointing right.
        Rl.DrawCircleSector(r.Center, radius, -90f, -90f + (360f * fill), 48, color);
    }

    /// <summary>
    /// Each point is two triangles meeting at the centre, with inner corners 36 degrees either side
    /// of the tip. Neighbours share a corner: the first tip at -90 has its right one at -54, which
    /// is also the left one of the next tip at -18.
    /// </summary>
    private static void Star(Vector2 c, float outer, float inner, RlColor color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a0 = (-90f + (i * 72f)) * MathF.PI / 180f;
            float a1 = a0 + (36f * MathF.PI / 180f);
            float am = a0 - (36f * MathF.PI / 180f);
            var tip = c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer);
            var left = c + (new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner);
            var right = c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner);
            Rl.DrawTriangle(tip, left, c, color);
            Rl.DrawTriangle(tip, c, right, color);
        }
    }

    /// <summary>
    /// Clamping comes before the byte cast so that brightening saturates: 240 times 1.15 is 276 and
    /// becomes 255. Alpha is kept, so shaded parts stay as see-through as the rest.
    /// </summary>
    private static RlColor Shade(RlColor c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);
}
