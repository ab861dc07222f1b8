using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The shared bits of the enemy drawings: their eyes and brows, feet, the walk swing, glows and the capsule limbs
/// of one-piece shapes. Enemies face left (they come at the hero from the right), so "forward" is toward −x.
/// </summary>
internal static class EnemyKit
{
    /// <summary>The enemy frame in units; the feet stand on <see cref="Ground"/>.</summary>
    public const float Size = 180, Ground = 174;

    /// <summary>The canvas state every enemy drawing starts from: a gentle hand wobble and an ink tinted by the body colour.</summary>
    public static void Begin(PixelCanvas c, Color4 body, float ink = 5f)
    {
        c.Wobble = 0.7f;
        c.InkWidth = ink;
        c.Seed = 1;
        c.Ink = Pal.InkFor(body);
    }

    /// <summary>A limb direction from an angle measured from straight down, positive toward the way the enemy faces (left).</summary>
    public static Vec2 Dir(float deg)
    {
        float r = deg * MathF.PI / 180f;
        return V(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>A unit vector at a page angle (degrees, 0 = right, 90 = down).</summary>
    public static Vec2 At(float deg)
    {
        float r = deg * MathF.PI / 180f;
        return V(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>The walk cycle: frame 0 and 2 are the two contact poses (legs apart), 1 and 3 the passing poses
    /// (body up, one leg lifted). Swing is +1 when the near leg is forward; Lift is 1 for the near leg lifted, −1 for the far.</summary>
    public static (float Swing, float Bob, int Lift) Walk(int f) => (f & 3) switch
    {
        0 => (1f, 0f, 0),
        1 => (0f, 1f, -1),
        2 => (-1f, 0f, 0),
        _ => (0f, 1f, 1),
    };

    /// <summary>A big cartoon eye: white with an ink rim, a dark pupil looking forward and one white highlight.</summary>
    public static void Eye(PixelCanvas c, float x, float y, float r, float lookX = -0.3f, float lookY = 0.05f, Color4? iris = null, float squint = 0f)
    {
        c.Save();
        c.Wobble = 0;
        c.InkWidth = Math.Clamp(r * 0.32f, 2.6f, 4f);
        float ry = r * (1f - squint * 0.45f);
        c.Ellipse(x, y, r * 0.84f, ry, Pal.White, null, true, cv =>
        {
            float px = x + lookX * r, py = y + lookY * r;
            if (iris is Color4 ic) cv.FillEllipse(px, py, r * 0.56f, r * 0.66f, ic);
            cv.FillEllipse(px, py, r * 0.4f, r * 0.5f, Pal.Ink);
            cv.FillCircle(px - r * 0.14f, py - r * 0.22f, r * 0.17f, Pal.White);
        });
        c.Restore();
    }

    /// <summary>A brow over an eye. Positive <paramref name="tilt"/> lowers the front (left) end: a cross look.</summary>
    public static void Brow(PixelCanvas c, float x, float y, float len, float tilt, float width = 4f)
    {
        var d = At(180 - tilt);
        c.Save(); c.Wobble = 0;
        c.InkLine([V(x, y) - d * (len * 0.5f), V(x, y) + d * (len * 0.5f)], width);
        c.Restore();
    }

    /// <summary>A soft glow of light: many faint rings, so it fades out without a visible edge, brightest in the middle.</summary>
    public static void Glow(PixelCanvas c, float x, float y, float r, Color4 col, float strength = 1f) => GlowEllipse(c, x, y, r, r, col, strength);

    /// <summary>A glow with different widths (flames, lanterns).</summary>
    public static void GlowEllipse(PixelCanvas c, float x, float y, float rx, float ry, Color4 col, float strength = 1f)
    {
        // the outer rings are the faintest, so the light fades to nothing at the rim
        const int Rings = 12;
        for (int i = 0; i < Rings; i++)
        {
            float k = 1f - i / (float)Rings;
            c.FillEllipse(x, y, rx * k, ry * k, col.WithAlpha(Math.Clamp(0.075f * strength * (i + 1) / Rings, 0f, 1f)));
        }
    }

    /// <summary>A leg of two parts: the shin folds back when lifted; the foot points forward.</summary>
    public static Vec2 Leg(PixelCanvas c, Vec2 hip, float deg, float len, float lift, float width, Color4 leg, Color4 foot, float footLen, float footH)
    {
        var knee = hip + Dir(deg) * (len * 0.5f);
        var ankle = knee + Dir(deg - lift * 70f) * (len * 0.5f * (1f - lift * 0.15f));
        c.StrokeOutlined([hip, knee, ankle], width, leg);
        c.Save();
        c.RotateAround(lift * 14f, ankle.X, ankle.Y);
        c.Ellipse(ankle.X - footLen * 0.28f, ankle.Y + footH * 0.15f, footLen * 0.55f, footH * 0.5f, foot, Pal.Shade(foot));
        c.Restore();
        return ankle;
    }

    /// <summary>
    /// The outline of a capsule limb from <paramref name="from"/> to <paramref name="to"/>, for building one-piece
    /// shapes (a cookie man): out along one side, round the tip, back along the other — clockwise on the page.
    /// </summary>
    public static void LimbOutline(List<Vec2> into, Vec2 from, Vec2 to, float width, int segments = 10)
    {
        var d = to - from;
        float l = Math.Max(0.01f, d.Length);
        d *= 1f / l;
        var n = V(d.Y, -d.X);
        float hw = width * 0.5f;
        into.Add(from + n * hw);
        float a0 = MathF.Atan2(n.Y, n.X) * 180f / MathF.PI;
        into.AddRange(Shapes.Arc(to.X, to.Y, hw, hw, a0, a0 + 180, segments));
        into.Add(from - n * hw);
    }

    /// <summary>Three little motion lines behind something moving left.</summary>
    public static void Speed(PixelCanvas c, float x, float y, float len, float gap, Color4 col, float width = 3.5f)
    {
        c.Save(); c.Wobble = 0;
        for (int i = -1; i <= 1; i++)
        {
            float l = len * (i == 0 ? 1f : 0.7f);
            c.Stroke([V(x, y + i * gap), V(x + l, y + i * gap)], width, col);
        }
        c.Restore();
    }

    /// <summary>A playing-card suit shape centred at (x, y), about 2r tall: 0 spade, 1 heart, 2 diamond, 3 club.</summary>
    public static Vec2[] Suit(int suit, float x, float y, float r)
    {
        switch (suit)
        {
            case 1:
                return Shapes.Smooth([V(x, y - r * 0.45f), V(x + r * 0.45f, y - r * 0.95f), V(x + r * 0.95f, y - r * 0.6f), V(x + r * 0.8f, y + r * 0.05f),
                    V(x, y + r * 0.95f), V(x - r * 0.8f, y + r * 0.05f), V(x - r * 0.95f, y - r * 0.6f), V(x - r * 0.45f, y - r * 0.95f)], true, 6);
            case 2:
                return Shapes.RoundCorners([V(x, y - r), V(x + r * 0.7f, y), V(x, y + r), V(x - r * 0.7f, y)], r * 0.12f);
            case 3:
            {
                var pts = new List<Vec2>();
                pts.AddRange(Shapes.Arc(x - r * 0.48f, y + r * 0.02f, r * 0.42f, r * 0.42f, 20, 290, 12));
                pts.AddRange(Shapes.Arc(x, y - r * 0.5f, r * 0.42f, r * 0.42f, 130, 410, 12));
                pts.AddRange(Shapes.Arc(x + r * 0.48f, y + r * 0.02f, r * 0.42f, r * 0.42f, 250, 520, 12));
                pts.Add(V(x + r * 0.14f, y + r * 0.3f)); pts.Add(V(x + r * 0.4f, y + r)); pts.Add(V(x - r * 0.4f, y + r)); pts.Add(V(x - r * 0.14f, y + r * 0.3f));
                return [.. pts];
            }
            default:
                return Shapes.Smooth([V(x, y - r), V(x + r * 0.55f, y - r * 0.35f), V(x + r * 0.9f, y + r * 0.15f), V(x + r * 0.5f, y + r * 0.55f),
                    V(x + r * 0.12f, y + r * 0.38f), V(x + r * 0.35f, y + r), V(x - r * 0.35f, y + r), V(x - r * 0.12f, y + r * 0.38f),
                    V(x - r * 0.5f, y + r * 0.55f), V(x - r * 0.9f, y + r * 0.15f), V(x - r * 0.55f, y - r * 0.35f)], true, 6);
        }
    }

    /// <summary>A five-point star (the coin stamp, sparkles).</summary>
    public static void Sparkle(PixelCanvas c, float x, float y, float r, Color4 col)
    {
        c.Save(); c.Wobble = 0; c.InkWidth = Math.Clamp(r * 0.3f, 2f, 3.5f);
        c.Polygon(Shapes.Star(x, y, r, r * 0.36f, 4, -90, r * 0.08f), col, null);
        c.Restore();
    }
}
