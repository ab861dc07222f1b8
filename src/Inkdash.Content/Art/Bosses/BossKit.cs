using Inkdash.Engine;

namespace Inkdash.Content.Art;

internal enum BEyes : byte { Open, Angry, Happy, Closed, Wide, Sly, Shut, Sad }
internal enum BMouth : byte { Smile, Grin, Open, Shout, Flat, Smirk, O, Teeth, Frown }

/// <summary>
/// One frame of a storybook character (the bosses and the allies). Angles in degrees, measured from straight down,
/// positive toward the way the drawing faces (right); the bosses are the same drawings turned round.
/// </summary>
internal sealed record Act
{
    /// <summary>Legs apart: + puts the near leg forward.</summary>
    public float Step { get; init; }
    /// <summary>0..1 knees bent and body lowered.</summary>
    public float Crouch { get; init; }
    /// <summary>Lifts the whole body off the ground (hops, dashes).</summary>
    public float Lift { get; init; }
    /// <summary>Upper body lean about the hips, + forward.</summary>
    public float Lean { get; init; }
    public float HeadTilt { get; init; }
    public float NearArm { get; init; } = -12;
    public float NearElbow { get; init; } = 24;
    public float FarArm { get; init; } = 12;
    public float FarElbow { get; init; } = 24;
    /// <summary>Where a hand should be (upper-body frame, from the hips); when given, the arm's angles are solved to reach it.</summary>
    public Vec2? NearHand { get; init; }
    public Vec2? FarHand { get; init; }
    public float SquashX { get; init; } = 1;
    public float SquashY { get; init; } = 1;
    public Vec2 Offset { get; init; }
    /// <summary>Which way loose cloth and hair drift, in units at their tips.</summary>
    public Vec2 Wind { get; init; }
    public BEyes Eyes { get; init; } = BEyes.Open;
    public BMouth Mouth { get; init; } = BMouth.Smile;
    /// <summary>An extra angle each drawing uses for its prop (a club's swing, a flute's tilt).</summary>
    public float Prop { get; init; }
    /// <summary>Which effect of the move shows: 0 none, then the moves' own stages.</summary>
    public int Fx { get; init; }
    public int Variant { get; init; }
}

/// <summary>Where a standing figure's hips and legs ended up after its feet were put on the ground.</summary>
internal readonly record struct Legs(Vec2 Hip, Vec2 NearHip, Vec2 NearKnee, Vec2 NearAnkle, Vec2 FarHip, Vec2 FarKnee, Vec2 FarAnkle);

/// <summary>
/// The shared drawing kit of the bosses and the allies: the sprite frames, limbs, faces and the little effects
/// (glow, slashes, sparkles, music notes). Character space: origin on the ground under the figure, y down,
/// facing right.
/// </summary>
public static class BossKit
{
    public const float BossW = 330, BossH = 400, AllyW = 260, AllyH = 320, AllyScale = 0.8f;
    public const float BossInk = 6f, AllyInk = 5f;

    public static readonly Color4 Ink = Pal.Ink;

    /// <summary>A unit vector at an angle from straight down, positive toward the front (right).</summary>
    public static Vec2 Dir(float deg) { float r = deg * MathF.PI / 180f; return new Vec2(MathF.Sin(r), MathF.Cos(r)); }

    /// <summary>A boss frame: 330 × 400, pivot in the middle, the drawing turned to face left toward the hero.</summary>
    /// <remarks><paramref name="back"/> moves the body back from the middle to leave room in front for the attacks.</remarks>
    public static SpriteDef Boss(string key, Action<PixelCanvas> draw, float back = 18) =>
        new(key, BossW, BossH, 0.5f, 0.5f, c =>
        {
            c.Wobble = 0.9f;
            c.InkWidth = BossInk;
            c.Seed = 1;
            c.Translate(BossW / 2 + back, BossH - 7);
            c.ScaleBy(-1, 1);
            draw(c);
        });

    /// <summary>An ally frame: 260 × 320, pivot in the middle, facing right toward the enemies.</summary>
    public static SpriteDef Ally(string key, Action<PixelCanvas> draw, float back = 0) =>
        new(key, AllyW, AllyH, 0.5f, 0.5f, c =>
        {
            c.Wobble = 0.8f;
            c.InkWidth = AllyInk;
            c.Seed = 1;
            c.Translate(AllyW / 2 - back, AllyH - 6);
            c.ScaleBy(AllyScale);
            draw(c);
        });

    // ------------------------------------------------------------------ body

    /// <summary>Solves both legs from the act and drops the hips until the lower ankle stands on the ground.</summary>
    internal static Legs Stand(Act a, float hipWidth, float thigh, float shin, float ankleHeight)
    {
        float nearHip = a.Step * 26 + a.Crouch * 42;
        float nearKnee = Math.Max(0, -a.Step) * 34 + a.Crouch * 84 + 4;
        float farHip = -a.Step * 26 + a.Crouch * 26;
        float farKnee = Math.Max(0, a.Step) * 34 + a.Crouch * 70 + 4;
        var hip = V(0, -(thigh + shin + ankleHeight));
        var hn = hip + V(hipWidth * 0.5f, 0);
        var hf = hip + V(-hipWidth * 0.5f, 0);
        var kn = hn + Dir(nearHip) * thigh;
        var an = kn + Dir(nearHip - nearKnee) * shin;
        var kf = hf + Dir(farHip) * thigh;
        var af = kf + Dir(farHip - farKnee) * shin;
        float low = Math.Max(an.Y, af.Y);
        var d = V(0, -ankleHeight - low - a.Lift);
        return new Legs(hip + d, hn + d, kn + d, an + d, hf + d, kf + d, af + d);
    }

    /// <summary>A leg as one outlined stroke with a rounded shoe that tips with the shin.</summary>
    public static void Leg(PixelCanvas c, Vec2 hip, Vec2 knee, Vec2 ankle, float width, Color4 leg, Color4 shoe, float shoeLen, float shoeH)
    {
        c.StrokeOutlined([hip + V(0, -8), knee, ankle], width, leg);
        Shoe(c, knee, ankle, shoe, shoeLen, shoeH);
    }

    public static void Shoe(PixelCanvas c, Vec2 knee, Vec2 ankle, Color4 shoe, float len, float h)
    {
        var shin = ankle - knee;
        float deg = MathF.Atan2(shin.X, shin.Y) * 180f / MathF.PI;
        c.Save();
        c.RotateAround(-deg * 0.5f, ankle.X, ankle.Y);
        c.RoundRect(ankle.X - len * 0.32f, ankle.Y - h * 0.45f, len, h, h * 0.5f, shoe, Pal.Shade(shoe));
        c.Restore();
    }

    /// <summary>An arm from the shoulder; the sleeve ends at <paramref name="cuff"/> along the arm (0..1 the upper arm,
    /// 1..2 the forearm), skin after it. Returns (elbow, hand).</summary>
    public static (Vec2 Elbow, Vec2 Hand) Arm(PixelCanvas c, Vec2 shoulder, float deg, float bend, float upper, float fore,
        float width, Color4 sleeve, Color4 skin, float cuff = 1.45f, float handR = 12f, bool drawHand = true)
    {
        var e = shoulder + Dir(deg) * upper;
        var h = e + Dir(deg + bend) * fore;
        if (cuff <= 1)
        {
            var cp = shoulder + (e - shoulder) * cuff;
            c.StrokeOutlined([cp, e, h], width * 0.72f, skin);
            c.StrokeOutlined([shoulder, cp], width, sleeve);
        }
        else
        {
            var cp = e + (h - e) * Math.Min(1, cuff - 1);
            c.StrokeOutlined([shoulder, e, cp], width, sleeve);
            if (cuff < 2) c.StrokeOutlined([cp, h], width * 0.7f, skin);
        }
        if (drawHand) c.Circle(h.X, h.Y, handR, skin);
        return (e, h);
    }

    /// <summary>The angle (from straight down, + forward) of a direction.</summary>
    public static float AngleOf(Vec2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    /// <summary>Two-bone reach: the shoulder and elbow angles that put the hand on <paramref name="target"/>, elbow hanging low.</summary>
    public static (float Deg, float Bend) Reach(Vec2 shoulder, Vec2 target, float upper, float fore)
    {
        var v = target - shoulder;
        float d = Math.Clamp(v.Length, Math.Abs(upper - fore) + 0.5f, upper + fore - 0.01f);
        float baseDeg = AngleOf(v);
        float cosA = Math.Clamp((upper * upper + d * d - fore * fore) / (2 * upper * d), -1f, 1f);
        float alpha = MathF.Acos(cosA) * 180f / MathF.PI;
        // bend so the elbow sits on the lower side of the reach line
        float up = baseDeg > 0 ? baseDeg - alpha : baseDeg + alpha;
        var e = shoulder + Dir(up) * upper;
        float foreDeg = AngleOf(target - e);
        float bend = foreDeg - up;
        while (bend > 180) bend -= 360;
        while (bend < -180) bend += 360;
        return (up, bend);
    }

    public static Vec2 HandAt(Vec2 shoulder, float deg, float bend, float upper, float fore) =>
        shoulder + Dir(deg) * upper + Dir(deg + bend) * fore;

    /// <summary>A mitten hand closed round a grip running along <paramref name="along"/> (a fist on a handle).</summary>
    public static void Fist(PixelCanvas c, Vec2 h, float r, Color4 skin)
    {
        c.Circle(h.X, h.Y, r, skin);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(h.X, h.Y, r * 0.55f, r * 0.55f, 200, 300, 6), 2.6f);
        c.Restore();
    }

    /// <summary>A closed outline round a centre line with a width at each point (tails, horns, tapered shapes).</summary>
    public static Vec2[] Sausage(ReadOnlySpan<Vec2> line, ReadOnlySpan<float> widths, int smooth = 6)
    {
        int n = line.Length;
        var left = new Vec2[n];
        var right = new Vec2[n];
        for (int i = 0; i < n; i++)
        {
            var a = line[Math.Max(0, i - 1)];
            var b = line[Math.Min(n - 1, i + 1)];
            var d = b - a; float l = Math.Max(1e-4f, d.Length); d = d * (1f / l);
            var nrm = V(-d.Y, d.X);
            float w = (i < widths.Length ? widths[i] : widths[^1]) * 0.5f;
            left[i] = line[i] + nrm * w;
            right[i] = line[i] - nrm * w;
        }
        var all = new Vec2[n * 2];
        for (int i = 0; i < n; i++) { all[i] = left[i]; all[n * 2 - 1 - i] = right[i]; }
        return Shapes.Smooth(all, true, smooth);
    }

    // ------------------------------------------------------------------ face

    /// <summary>
    /// The eyes, brows, cheeks and mouth of a round head at <paramref name="head"/> of radius about 47 × <paramref name="s"/>,
    /// seen three-quarters toward the right like the heroes.
    /// </summary>
    internal static void Face(PixelCanvas c, Vec2 head, float s, BEyes eyes, BMouth mouth, Color4 iris, bool blush = true, bool lashes = false, float mouthY = 28, Color4? skin = null)
    {
        var eN = head + V(13, 9) * s;
        var eF = head + V(35, 8) * s;
        if (blush)
        {
            c.FillEllipse(eN.X - 10 * s, eN.Y + 15 * s, 8 * s, 5 * s, Pal.Blush);
            c.FillEllipse(eF.X + 3 * s, eF.Y + 15 * s, 4.5f * s, 4 * s, Pal.Blush);
        }
        Eyes(c, eN, eF, s, eyes, iris, lashes, skin);
        Mouth(c, head + V(26, mouthY) * s, s, mouth);
    }

    internal static void Eyes(PixelCanvas c, Vec2 eN, Vec2 eF, float s, BEyes eyes, Color4 iris, bool lashes = false, Color4? lid = null)
    {
        var lidColor = lid ?? Pal.Skin;
        c.Save();
        c.Wobble = 0;
        float ink = 3.2f * MathF.Sqrt(s);
        switch (eyes)
        {
            case BEyes.Open:
            case BEyes.Wide:
            case BEyes.Angry:
            case BEyes.Sly:
            case BEyes.Sad:
                float k = eyes == BEyes.Wide ? 1.12f : eyes == BEyes.Sad ? 0.94f : 1f;
                EyeOpen(c, eN, 6.6f * k * s, 10.5f * k * s, iris, lashes);
                EyeOpen(c, eF, 5.4f * k * s, 10f * k * s, iris, lashes);
                if (eyes is BEyes.Angry or BEyes.Sly)
                {
                    // a lid cut down across the top: a glare or a sly look
                    float drop = eyes == BEyes.Angry ? 0.28f : 0.5f;
                    Lid(c, eN, 6.6f * s + 1.4f, 10.5f * s + 1.4f, drop, eyes == BEyes.Angry ? 0.45f : -0.1f, lidColor, ink);
                    Lid(c, eF, 5.4f * s + 1.4f, 10f * s + 1.4f, drop, eyes == BEyes.Angry ? -0.45f : -0.1f, lidColor, ink);
                }
                break;
            case BEyes.Closed:
                c.InkLine(Shapes.Arc(eN.X, eN.Y - 1, 6.5f * s, 5 * s, 20, 160, 10), ink);
                c.InkLine(Shapes.Arc(eF.X, eF.Y - 1, 5.5f * s, 5 * s, 20, 160, 10), ink);
                break;
            case BEyes.Happy:
                c.InkLine(Shapes.Arc(eN.X, eN.Y + 3 * s, 6.5f * s, 6 * s, 200, 340, 10), ink);
                c.InkLine(Shapes.Arc(eF.X, eF.Y + 3 * s, 5.5f * s, 6 * s, 200, 340, 10), ink);
                break;
            case BEyes.Shut:
                c.InkLine([eN + V(-6, -6) * s, eN + V(5, 0) * s, eN + V(-6, 6) * s], ink);
                c.InkLine([eF + V(6, -6) * s, eF + V(-5, 0) * s, eF + V(6, 6) * s], ink);
                break;
        }
        // brows
        float bw = 2.8f * MathF.Sqrt(s);
        switch (eyes)
        {
            case BEyes.Angry:
                c.InkLine([eN + V(-9, -19) * s, eN + V(7, -12) * s], bw * 1.5f);
                c.InkLine([eF + V(9, -19) * s, eF + V(-5, -13) * s], bw * 1.5f);
                break;
            case BEyes.Sly:
                c.InkLine([eN + V(-8, -15) * s, eN + V(7, -17) * s], bw);
                c.InkLine([eF + V(-5, -18) * s, eF + V(7, -14) * s], bw);
                break;
            case BEyes.Wide:
                c.InkLine(Shapes.Arc(eN.X, eN.Y - 16 * s, 6 * s, 3 * s, 200, 340, 6), bw);
                c.InkLine(Shapes.Arc(eF.X, eF.Y - 16 * s, 5 * s, 3 * s, 200, 340, 6), bw);
                break;
            case BEyes.Shut:
                c.InkLine([eN + V(-7, -17) * s, eN + V(5, -13) * s], bw);
                c.InkLine([eF + V(7, -17) * s, eF + V(-5, -13) * s], bw);
                break;
            case BEyes.Sad:
                // brows raised toward the middle of the face
                c.InkLine([eN + V(-8, -13) * s, eN + V(7, -19) * s], bw * 1.2f);
                c.InkLine([eF + V(8, -13) * s, eF + V(-5, -19) * s], bw * 1.2f);
                break;
        }
        c.Restore();
    }

    /// <summary>Covers the top of an eye with its lid down to a slanted line (+slope: lower toward the front).</summary>
    private static void Lid(PixelCanvas c, Vec2 e, float rx, float ry, float drop, float slope, Color4 skin, float ink)
    {
        float yMid = e.Y - ry + ry * 2 * drop;
        var eye = Shapes.Ellipse(e.X, e.Y, rx + 0.6f, ry + 0.6f, 28);
        var lid = AboveLine(eye, V(e.X - rx, yMid - slope * rx), V(e.X + rx, yMid + slope * rx));
        if (lid.Length >= 3) c.FillPolygon(lid, skin);
        c.InkLine([V(e.X - rx - 2, yMid - slope * (rx + 2)), V(e.X + rx + 2, yMid + slope * (rx + 2))], ink * 1.2f);
    }

    /// <summary>The part of a closed polygon above the line through a and b (y down): one cut of polygon clipping.</summary>
    public static Vec2[] AboveLine(ReadOnlySpan<Vec2> poly, Vec2 a, Vec2 b)
    {
        var r = new List<Vec2>(poly.Length + 2);
        float Side(Vec2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Length];
            float sp = Side(p), sq = Side(q);
            if (sp <= 0) r.Add(p);
            if ((sp < 0 && sq > 0) || (sp > 0 && sq < 0))
            {
                float t = sp / (sp - sq);
                r.Add(p + (q - p) * t);
            }
        }
        return [.. r];
    }

    public static void EyeOpen(PixelCanvas c, Vec2 e, float rx, float ry, Color4 iris, bool lashes)
    {
        c.FillEllipse(e.X, e.Y, rx + 1.4f, ry + 1.4f, Pal.Ink);
        c.FillEllipse(e.X, e.Y + ry * 0.25f, rx * 0.8f, ry * 0.6f, Pal.Mix(iris, H(0x7a5aa0), 0.35f));
        c.FillEllipse(e.X, e.Y - ry * 0.1f, rx * 0.75f, ry * 0.7f, iris);
        c.FillCircle(e.X - rx * 0.32f, e.Y - ry * 0.4f, rx * 0.46f, Pal.White);
        c.FillCircle(e.X + rx * 0.35f, e.Y + ry * 0.42f, rx * 0.2f, Pal.White);
        if (lashes) c.InkLine([e + V(rx * 0.6f, -ry * 0.7f), e + V(rx + 4f, -ry - 2f)], 2.8f);
    }

    internal static void Mouth(PixelCanvas c, Vec2 m, float s, BMouth mouth)
    {
        c.Save();
        c.Wobble = 0;
        float ink = 3f * MathF.Sqrt(s);
        c.InkWidth = ink;
        switch (mouth)
        {
            case BMouth.Smile:
                c.InkLine(Shapes.Arc(m.X, m.Y - 3 * s, 6 * s, 4.5f * s, 20, 160, 8), ink);
                break;
            case BMouth.Smirk:
                c.InkLine(Shapes.Quad(m + V(-7, -1) * s, m + V(1, 4) * s, m + V(8, -5) * s, 8), ink);
                break;
            case BMouth.Grin:
                c.Polygon(Shapes.Smooth([m + V(-9, -4) * s, m + V(9, -5) * s, m + V(5, 5) * s, m + V(-4, 6) * s], true, 5), Pal.Mouth, null);
                c.FillPolygon([m + V(-7, -3.5f) * s, m + V(7, -4.2f) * s, m + V(6, -1) * s, m + V(-6, -0.5f) * s], Pal.White);
                break;
            case BMouth.Teeth:
                // a wide toothy grin: a boss's grin
                c.Polygon(Shapes.Smooth([m + V(-12, -5) * s, m + V(12, -7) * s, m + V(8, 6) * s, m + V(-7, 7) * s], true, 5), Pal.Mouth, null, true, cv =>
                {
                    cv.Wobble = 0;
                    cv.FillPolygon([m + V(-12, -6) * s, m + V(12, -8) * s, m + V(12, -1) * s, m + V(-12, 0) * s], Pal.White);
                    cv.Stroke([m + V(-3, -6) * s, m + V(-3, 0) * s], 1.6f * s, Pal.Shade(Pal.White));
                    cv.Stroke([m + V(4, -7) * s, m + V(4, -1) * s], 1.6f * s, Pal.Shade(Pal.White));
                });
                break;
            case BMouth.Open:
                c.Polygon(Shapes.Smooth([m + V(-8, -4) * s, m + V(8, -5) * s, m + V(6, 5) * s, m + V(0, 9) * s, m + V(-6, 5) * s], true, 5), Pal.Mouth, null);
                c.FillEllipse(m.X, m.Y + 4.5f * s, 4 * s, 2.5f * s, Pal.Tongue);
                break;
            case BMouth.Shout:
                c.Polygon(Shapes.Smooth([m + V(-11, -7) * s, m + V(11, -8) * s, m + V(8, 8) * s, m + V(0, 13) * s, m + V(-8, 8) * s], true, 5), Pal.Mouth, null, true, cv =>
                {
                    cv.Wobble = 0;
                    cv.FillEllipse(m.X, m.Y + 9 * s, 6 * s, 4 * s, Pal.Tongue);
                    cv.FillRect(m.X - 12 * s, m.Y - 9 * s, 24 * s, 4.5f * s, Pal.White);
                });
                break;
            case BMouth.O:
                c.Ellipse(m.X, m.Y, 4.5f * s, 5.5f * s, Pal.Mouth, null);
                break;
            case BMouth.Flat:
                c.InkLine([m + V(-6, 0) * s, m + V(6, 0) * s], ink);
                break;
            case BMouth.Frown:
                c.InkLine(Shapes.Arc(m.X, m.Y + 3 * s, 6 * s, 4.5f * s, 200, 340, 8), ink);
                break;
        }
        c.Restore();
    }

    // ------------------------------------------------------------------ shapes

    /// <summary>A heart (point down) centred at (cx, cy), <paramref name="r"/> about half its width.</summary>
    public static Vec2[] Heart(float cx, float cy, float r, float rotDeg = 0, int n = 40)
    {
        var p = new Vec2[n];
        float k = r / 16f;
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            p[i] = V(cx + x * k, cy + (y + 2) * k);
        }
        return rotDeg != 0 ? Shapes.Rotate(p, rotDeg, cx, cy) : p;
    }

    /// <summary>Points of a crescent sweep (a sword's slash) round (cx, cy): thick in the middle, sharp at both ends.</summary>
    public static Vec2[] Crescent(float cx, float cy, float r, float fromDeg, float toDeg, float thick, int n = 28)
    {
        var outer = new List<Vec2>(n * 2 + 2);
        var inner = new List<Vec2>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float a = (fromDeg + (toDeg - fromDeg) * t) * MathF.PI / 180f;
            float w = thick * MathF.Sin(t * MathF.PI) * (0.4f + 0.6f * t);
            var d = V(MathF.Cos(a), MathF.Sin(a));
            outer.Add(V(cx, cy) + d * r);
            inner.Add(V(cx, cy) + d * (r - w));
        }
        inner.Reverse();
        outer.AddRange(inner);
        return [.. outer];
    }

    /// <summary>A sword slash: a white crescent with a pale tint and an ink edge.</summary>
    public static void Slash(PixelCanvas c, float cx, float cy, float r, float fromDeg, float toDeg, float thick, Color4 tint)
    {
        c.Save();
        c.Wobble = 0;
        c.FillPolygon(Crescent(cx, cy, r + 8, fromDeg - 4, toDeg + 2, thick + 16), tint.WithAlpha(0.35f));
        c.InkWidth = 3.5f;
        c.Polygon(Crescent(cx, cy, r, fromDeg, toDeg, thick), Pal.White, null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon(Crescent(cx, cy, r - thick * 0.55f, fromDeg + 10, toDeg, thick * 0.5f), tint.WithAlpha(0.55f));
        });
        c.Restore();
    }

    /// <summary>A soft round glow: a few see-through rings, brighter inside.</summary>
    public static void Glow(PixelCanvas c, Vec2 at, float r, Color4 col, float strength = 1f)
    {
        c.FillEllipse(at.X, at.Y, r, r, col.WithAlpha(0.14f * strength));
        c.FillEllipse(at.X, at.Y, r * 0.72f, r * 0.72f, col.WithAlpha(0.18f * strength));
        c.FillEllipse(at.X, at.Y, r * 0.45f, r * 0.45f, col.WithAlpha(0.25f * strength));
    }

    /// <summary>A soft glow along a line (a light stick's halo).</summary>
    public static void GlowLine(PixelCanvas c, Vec2 a, Vec2 b, float width, Color4 col)
    {
        c.Stroke([a, b], width, col.WithAlpha(0.16f));
        c.Stroke([a, b], width * 0.66f, col.WithAlpha(0.2f));
        c.Stroke([a, b], width * 0.4f, col.WithAlpha(0.26f));
    }

    public static void Sparkle(PixelCanvas c, Vec2 at, float r, Color4 col)
    {
        c.Save(); c.Wobble = 0; c.InkWidth = Math.Clamp(r * 0.22f, 2.2f, 3.5f);
        c.Polygon(Shapes.Star(at.X, at.Y, r, r * 0.34f, 4, -90, r * 0.07f), col, null);
        c.Restore();
    }

    public static void StarBurst(PixelCanvas c, Vec2 at, float r, Color4 col)
    {
        c.Save(); c.Wobble = 0; c.InkWidth = 3.5f;
        c.Polygon(Shapes.Star(at.X, at.Y, r, r * 0.48f, 5, -90, r * 0.1f), col, Pal.Shade(col));
        c.Restore();
    }

    /// <summary>Short ink dashes fanning out from a point: impact or a shout.</summary>
    public static void Burst(PixelCanvas c, Vec2 at, float r0, float r1, float fromDeg, float toDeg, int count, float width = 4f)
    {
        c.Save(); c.Wobble = 0;
        for (int i = 0; i < count; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * (count == 1 ? 0.5f : i / (float)(count - 1))) * MathF.PI / 180f;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            c.InkLine([at + d * r0, at + d * r1], width);
        }
        c.Restore();
    }

    /// <summary>Speed lines trailing behind a dash (drawn as thin pale strokes with ink ends).</summary>
    public static void SpeedLines(PixelCanvas c, float x0, float x1, float yTop, float yBottom, int count, int seed)
    {
        c.Save(); c.Wobble = 0;
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            float y = yTop + (yBottom - yTop) * t;
            float j = Noise.Hash01(seed, i) * 0.5f;
            float a = x0 + (x1 - x0) * j;
            c.InkLine([V(a, y), V(x1, y)], i % 2 == 0 ? 4f : 3f);
        }
        c.Restore();
    }

    /// <summary>A round white puff (dust, smoke).</summary>
    public static void Puff(PixelCanvas c, Vec2 at, float r, Color4? col = null)
    {
        var pts = new Vec2[7];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.Tau / pts.Length;
            float k = i % 2 == 0 ? 1f : 0.8f;
            pts[i] = at + V(MathF.Cos(a) * r * k, MathF.Sin(a) * r * k * 0.85f);
        }
        c.Save(); c.InkWidth = Math.Min(c.InkWidth, 4f);
        c.Blob(pts, col ?? Pal.White, Pal.PaperShade);
        c.Restore();
    }

    /// <summary>A music note (one or two heads), tilted a little.</summary>
    public static void Note(PixelCanvas c, Vec2 at, float s, Color4 col, bool pair = false, float tilt = -12)
    {
        c.Save();
        c.Wobble = 0;
        c.InkWidth = 3f;
        c.RotateAround(tilt, at.X, at.Y);
        var heads = pair ? new[] { at, at + V(22 * s, -6 * s) } : new[] { at };
        foreach (var h in heads)
        {
            c.StrokeOutlined([h + V(8 * s, -2 * s), h + V(8 * s, -34 * s)], 3.5f * s, col);
            c.Ellipse(h.X, h.Y, 10 * s, 7.5f * s, col, null);
        }
        if (pair) c.StrokeOutlined([at + V(8 * s, -34 * s), at + V(30 * s, -40 * s)], 7 * s, col);
        else c.StrokeOutlined(Shapes.Quad(at + V(8 * s, -34 * s), at + V(20 * s, -28 * s), at + V(18 * s, -14 * s), 6), 4.5f * s, col);
        c.Restore();
    }

    /// <summary>A round black bomb with a shine, a fuse and (lit) a spark.</summary>
    public static void Bomb(PixelCanvas c, Vec2 at, float r, bool lit, float fuseDeg = 35)
    {
        var body = H(0x3b3450);
        var top = at + Dir(180 + fuseDeg) * r;
        var tip = top + Dir(180 + fuseDeg * 1.4f) * (r * 0.55f) + V(r * 0.2f, 0);
        c.Save(); c.InkWidth = Math.Min(c.InkWidth, 4.5f);
        c.StrokeOutlined(Shapes.Quad(top, top + V(r * 0.5f, -r * 0.3f), tip, 6), r * 0.14f, H(0xd9b98a));
        c.RoundRect(top.X - r * 0.28f, top.Y - r * 0.12f, r * 0.56f, r * 0.3f, r * 0.08f, H(0x8a8196), null);
        c.Circle(at.X, at.Y, r, body, Pal.Shade(body), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(at.X - r * 0.35f, at.Y - r * 0.38f, r * 0.26f, r * 0.17f, Pal.White.WithAlpha(0.85f));
        });
        if (lit)
        {
            Glow(c, tip, r * 0.9f, H(0xffd36a));
            c.InkWidth = 3;
            c.Polygon(Shapes.Star(tip.X, tip.Y, r * 0.42f, r * 0.18f, 6, -90, 1.2f), H(0xffc83d), null);
            c.FillCircle(tip.X, tip.Y, r * 0.1f, Pal.White);
        }
        c.Restore();
    }

    /// <summary>A wrapped sweet: a round candy with twisted ends.</summary>
    public static void Candy(PixelCanvas c, Vec2 at, float r, Color4 col, float rotDeg = 0)
    {
        c.Save();
        c.RotateAround(rotDeg, at.X, at.Y);
        c.InkWidth = Math.Min(c.InkWidth, 4f);
        c.Polygon([at + V(-r * 0.8f, 0), at + V(-r * 1.8f, -r * 0.7f), at + V(-r * 1.7f, r * 0.7f)], Pal.Light(col, 0.25f), null);
        c.Polygon([at + V(r * 0.8f, 0), at + V(r * 1.8f, -r * 0.7f), at + V(r * 1.7f, r * 0.7f)], Pal.Light(col, 0.25f), null);
        c.Circle(at.X, at.Y, r, col, Pal.Shade(col), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([at + V(-r * 0.5f, -r), at + V(r * 0.2f, r)], r * 0.3f, Pal.White.WithAlpha(0.7f));
            cv.FillEllipse(at.X - r * 0.35f, at.Y - r * 0.42f, r * 0.25f, r * 0.15f, Pal.White);
        });
        c.Restore();
    }

    /// <summary>A lollipop: a swirl disc on a stick.</summary>
    public static void Lollipop(PixelCanvas c, Vec2 disc, float r, Color4 col, float stickDeg = 0)
    {
        c.Save();
        c.InkWidth = Math.Min(c.InkWidth, 4f);
        var end = disc + Dir(stickDeg) * (r * 2.2f);
        c.StrokeOutlined([disc, end], r * 0.22f, Pal.White);
        c.Circle(disc.X, disc.Y, r, Pal.White, null, true, cv =>
        {
            cv.Wobble = 0;
            var sp = new Vec2[40];
            for (int i = 0; i < sp.Length; i++)
            {
                float t = i / (float)(sp.Length - 1);
                float a = t * MathF.Tau * 2.2f;
                sp[i] = disc + V(MathF.Cos(a), MathF.Sin(a)) * (r * 0.95f * t);
            }
            cv.Stroke(sp, r * 0.3f, col);
            cv.FillEllipse(disc.X - r * 0.35f, disc.Y - r * 0.45f, r * 0.22f, r * 0.13f, Pal.White);
        });
        c.Restore();
    }

    /// <summary>A ninja star with a hole, spinning by <paramref name="rotDeg"/>.</summary>
    public static void Shuriken(PixelCanvas c, Vec2 at, float r, float rotDeg)
    {
        var steel = H(0xaab3c4);
        c.Save(); c.InkWidth = Math.Min(c.InkWidth, 4f);
        var star = Shapes.Star(at.X, at.Y, r, r * 0.34f, 4, rotDeg, 0.8f);
        var hole = Shapes.Ellipse(at.X, at.Y, r * 0.16f, r * 0.16f, 12);
        Array.Reverse(hole);
        c.FillPath([Shapes.Star(at.X, at.Y, r + 3, r * 0.34f + 3, 4, rotDeg, 0.8f)], c.Ink);
        c.FillPath([star, hole], steel);
        c.Save(); c.Wobble = 0;
        c.FillPolygon([at, star[0], star[1]], Pal.Light(steel, 0.5f));
        c.FillPolygon([at, star[4], star[5]], Pal.Shade(steel));
        c.InkLine(Shapes.Ellipse(at.X, at.Y, r * 0.16f, r * 0.16f, 12), 2.5f, true);
        c.Restore();
        c.Restore();
    }

    /// <summary>A katana from the hilt end along a direction: round guard, wrapped grip, a pale blade with a shine.</summary>
    public static void Katana(PixelCanvas c, Vec2 grip, float deg, float blade, bool sheathed = false, Color4? sheath = null)
    {
        var d = Dir(deg);
        var n = V(-d.Y, d.X);
        var guard = grip + d * 24;
        var tipEnd = guard + d * blade;
        var hilt0 = grip - d * 18;
        c.Save(); c.InkWidth = Math.Min(c.InkWidth, 5f);
        if (sheathed)
            c.StrokeOutlined([guard, tipEnd], 13, sheath ?? H(0x3a2f4a));
        else
        {
            var steel = H(0xe6ecf4);
            c.Polygon([guard + n * 5.5f, tipEnd - d * 18 + n * 5.5f, tipEnd + n * 0.5f, tipEnd - d * 10 - n * 6, guard - n * 5.5f], steel, null, true, cv =>
            {
                cv.Wobble = 0;
                cv.Stroke([guard + n * 2.5f + d * 8, tipEnd - d * 22 + n * 2.5f], 2.2f, H(0xa9b6c8));
            });
        }
        c.StrokeOutlined([hilt0, guard], 11, H(0x4a3d66));
        c.Save(); c.Wobble = 0;
        for (int i = 0; i < 4; i++)
        {
            var m = hilt0 + d * (6 + i * 9);
            c.Stroke([m + n * 5 - d * 3, m - n * 5 + d * 3], 2.2f, H(0xe9dfc8));
        }
        c.Restore();
        c.Ellipse(guard.X, guard.Y, 11, 11, Pal.Gold, Pal.GoldShade);
        c.Restore();
    }

    /// <summary>The outline of a round-bottomed basket with a handle, weave lines inside; <paramref name="fill"/> paints what sits in it first.</summary>
    public static void Basket(PixelCanvas c, Vec2 rimCentre, float halfW, float depth, Color4 wicker, Action<PixelCanvas>? fill = null, bool handle = true)
    {
        var r = rimCentre;
        c.Save();
        if (handle) c.StrokeOutlined(Shapes.Arc(r.X, r.Y, halfW * 0.85f, depth * 1.3f, 180, 360, 18), halfW * 0.14f, Pal.Shade(wicker));
        fill?.Invoke(c);
        var body = Shapes.Smooth([r + V(-halfW - 4, -3), r + V(halfW + 4, -3), r + V(halfW * 0.85f, depth * 0.75f), r + V(0, depth), r + V(-halfW * 0.85f, depth * 0.75f)], true, 6);
        c.Polygon(body, wicker, Pal.Shade(wicker), true, cv =>
        {
            cv.Wobble = 0;
            var sh = Pal.Shade(wicker);
            for (float x = -halfW; x <= halfW; x += halfW * 0.3f)
                cv.Stroke([r + V(x - 4, 0), r + V(x * 0.7f + 4, depth)], 2f, sh);
            cv.Stroke([r + V(-halfW, depth * 0.4f), r + V(halfW, depth * 0.4f)], 2f, sh);
        });
        c.RoundRect(r.X - halfW - 7, r.Y - 7, halfW * 2 + 14, 13, 6, Pal.Light(wicker, 0.15f), Pal.Shade(wicker));
        c.Restore();
    }
}
