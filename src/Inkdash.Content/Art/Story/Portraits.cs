/*
 * Supplies a portrait sprite for each pairing of a speaker and a mood. All turns the speaker's
 * name into a Sitter and the mood's name into a Mood, then gives the sprite a callback that runs
 * Paint. Paint opens a second, enlarged canvas, brings the sitter's focus point to FaceAt, lets
 * the sitter draw itself, adds the mood marks and copies the result onto the portrait. Most
 * sitters borrow the drawing code of other classes, posed through HeroPose or KidAct; the cat is
 * drawn here by Cat.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The story scenes' portraits: a bust of each speaker in five moods, facing right (the scene mirrors them on the
/// right side of the page). Each bust is the character's own in-game drawing seen close up: the figure is painted
/// on a canvas of its own at the bust's size, so its ink lines grow with it, and then laid on the portrait.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// FaceAt is a fixed point in this 600 by 700 space, not a fraction of it, so a change of size
    /// here leaves the face where it was.
    /// </summary>
    public const float W = 600, H = 700;
    /// <summary>Where the middle of a face lands on the portrait, and the size a head of radius 47 is drawn at.</summary>
    private static readonly Vec2 FaceAt = V(300, 336);
    /// <summary>
    /// Paint divides this by the sitter's own radius, so heads of different sizes come out equal
    /// before Zoom: radius 47 is enlarged about 3.36 times, radius 64 about 2.47 times.
    /// </summary>
    private const float HeadR = 158;

    /// <summary>
    /// A name added here also needs an arm in SitterOf, or it is drawn as the cat; "cat" itself
    /// relies on that fallback.
    /// </summary>
    public static readonly string[] Who =
        ["shiori", "fumiaki", "alice", "redhood", "momotaro", "hanselgretel", "piper", "alicefan", "queen", "wolf", "demon", "cat"];
    /// <summary>
    /// These strings must match the arms of MoodOf. A mood added only here would get its own sprite
    /// key but the Normal picture.
    /// </summary>
    public static readonly string[] Moods = ["normal", "happy", "angry", "surprised", "sad"];

    /// <summary>
    /// Nothing is checked against Who or Moods: a misspelt name still gives a well-formed key, but
    /// one that All yields no sprite for.
    /// </summary>
    public static string Key(string who, string mood) => $"story/portrait/{who}/{mood}";

    /// <summary>
    /// Yields 12 speakers times 5 moods, 60 definitions, built one by one as the caller enumerates.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        foreach (var who in Who)
        {
            var sitter = SitterOf(who);
            foreach (var mood in Moods)
            {
                // Declared inside the loop so that each callback captures its own mood, while the
                // five callbacks of one speaker share a single sitter.
                var m = MoodOf(mood);
                yield return new SpriteDef(Key(who, mood), W, H, 0.5f, 0f, c => Paint(c, sitter, m)) { Detail = 0.85f };
            }
        }
    }

    // ------------------------------------------------------------------ moods

    internal enum Mood : byte { Normal, Happy, Angry, Surprised, Sad }

    private static Mood MoodOf(string name) => name switch
    {
        "happy" => Mood.Happy,
        "angry" => Mood.Angry,
        "surprised" => Mood.Surprised,
        "sad" => Mood.Sad,
        _ => Mood.Normal,
    };

    private static (BEyes, BMouth) FaceOf(Mood m) => m switch
    {
        Mood.Happy => (BEyes.Happy, BMouth.Grin),
        Mood.Angry => (BEyes.Angry, BMouth.Shout),
        Mood.Surprised => (BEyes.Wide, BMouth.O),
        Mood.Sad => (BEyes.Sad, BMouth.Frown),
        _ => (BEyes.Open, BMouth.Smile),
    };

    /// <summary>The storybook characters' act for a mood: the face, and arms that say it (raised in joy, up in
    /// surprise, fists down in anger, hanging in sorrow).</summary>
    private static Act KidAct(Mood m, BEyes? normalEyes = null, BMouth? normalMouth = null)
    {
        // The optional normalEyes and normalMouth replace the face in the Normal mood only. The
        // queen is thus sly and smirking at rest, yet takes the common Angry eyes and Shout mouth
        // when angry.
        var (e, mo) = FaceOf(m);
        if (m == Mood.Normal) { e = normalEyes ?? e; mo = normalMouth ?? mo; }
        return m switch
        {
            Mood.Happy => new Act { Eyes = e, Mouth = mo, NearArm = 30, NearElbow = 70, FarArm = -160, FarElbow = -20, HeadTilt = -4, Wind = V(-6, -4) },
            Mood.Angry => new Act { Eyes = e, Mouth = mo, NearArm = 20, NearElbow = 60, FarArm = -20, FarElbow = 60, Lean = 6, HeadTilt = 4, Wind = V(-10, 0) },
            Mood.Surprised => new Act { Eyes = e, Mouth = mo, NearArm = 60, NearElbow = 110, FarArm = 20, FarElbow = 30, Lean = -6, HeadTilt = -6, Wind = V(-4, -10) },
            Mood.Sad => new Act { Eyes = e, Mouth = mo, NearArm = 4, NearElbow = 10, FarArm = -4, FarElbow = 10, Lean = 4, HeadTilt = 8, Wind = V(2, 6) },
            _ => new Act { Eyes = e, Mouth = mo, NearArm = 14, NearElbow = 40, FarArm = -10, FarElbow = 30, Wind = V(-4, 0) },
        };
    }

    /// <summary>The heroes' pose for a mood (the same figure the stages and the result screen draw).</summary>
    private static Pose HeroPose(Mood m) => m switch
    {
        Mood.Happy => new Pose { Eyes = Eyes.Happy, Mouth = Mouth.Open, NearArm = 30, NearElbow = 80, FarArm = -165, FarElbow = -20, Reach = 1.3f, HeadTilt = -4, Wind = new Vec2(-6, -2) },
        Mood.Angry => new Pose { Eyes = Eyes.Angry, Mouth = Mouth.Open, NearArm = 20, NearElbow = 70, FarArm = -10, FarElbow = 70, Lean = 5, HeadTilt = 4, Blush = false, Wind = new Vec2(-8, 0) },
        Mood.Surprised => new Pose { Eyes = Eyes.Wide, Mouth = Mouth.O, NearArm = 70, NearElbow = 100, Reach = 1.3f, FarArm = 14, FarElbow = 30, Lean = -5, HeadTilt = -6, Blush = false, Wind = new Vec2(-2, -8) },
        Mood.Sad => new Pose { Eyes = Eyes.Sad, Mouth = Mouth.Frown, NearArm = 4, NearElbow = 8, FarArm = 6, FarElbow = 8, Lean = 5, HeadTilt = 9, Blush = false, Wind = new Vec2(2, 6) },
        _ => new Pose { Eyes = Eyes.Open, Mouth = Mouth.Smile, NearArm = 10, NearElbow = 40, FarArm = -6, FarElbow = 30, Wind = new Vec2(-4, 0) },
    };

    // ------------------------------------------------------------------ the sitters

    /// <summary>One character: the point of its drawing that sits at <see cref="FaceAt"/>, the radius of its head,
    /// how its mood marks sit round the head, and the drawing itself.</summary>
    private sealed record Sitter(Vec2 Focus, float Radius, Action<PixelCanvas, Mood> Draw, Vec2 MarkShift = default, float Zoom = 1f, float MarkScale = 1f);

    /// <summary>
    /// Taken once from a default act rather than from each mood's act, so the focus stays the same
    /// in all five moods and a mood's lean is not cancelled out by the framing.
    /// </summary>
    private static readonly Vec2 KidHead = Stand(new Act(), 14, 38, 36, 12).Hip + V(9, -132);

    /// <summary>
    /// Focus and Radius must describe the head in the drawing's own units, or the face misses
    /// FaceAt or comes out at the wrong size. A Zoom below 1 shows more of the figure: the pair's
    /// 158 / 64 * 0.74 gives about 1.83 instead of 2.47, and its MarkScale of 1.3 makes up for part
    /// of that in the marks. The second child of the pair gets the tilt negated, so the two heads
    /// lean opposite ways. The last arm takes the cat and any unknown name.
    /// </summary>
    private static Sitter SitterOf(string who) => who switch
    {
        "shiori" => new(V(6, -169), 47, (c, m) => Figure.Draw(c, Characters.LookOf("shiori", 0), HeroPose(m))),
        "fumiaki" => new(V(6, -169), 47, (c, m) => Figure.Draw(c, Characters.LookOf("fumiaki", 0), HeroPose(m))),
        "alice" => new(KidHead, 64, (c, m) => Kid.Draw(c, AllyAlice.Look, KidAct(m))),
        "redhood" => new(KidHead, 64, (c, m) => Kid.Draw(c, BossRedHood.LookFor(BossRedHood.Holding.Nothing, m != Mood.Happy, false), KidAct(m))),
        "momotaro" => new(KidHead, 64, (c, m) => Kid.Draw(c, BossMomotaro.LookFor(BossMomotaro.Holding.Sheathed, false), KidAct(m)), default, 1.12f),
        "hanselgretel" => new(V(18, -228), 64, (c, m) => BossHansel.DrawPair(c, KidAct(m), KidAct(m) with { HeadTilt = -KidAct(m).HeadTilt }, 2, 0), V(0, 0), 0.74f, 1.3f),
        "piper" => new(V(18, -296), 52, (c, m) => BossPiper.Draw(c, KidAct(m, BEyes.Sly, BMouth.Smirk)), V(0, 30), 0.74f, 1.2f),
        "alicefan" => new(V(16, -290), 70, (c, m) => BossAliceFan.Draw(c, KidAct(m, BEyes.Open, BMouth.Grin))),
        "queen" => new(V(14, -282), 62, (c, m) => BossQueen.Draw(c, KidAct(m, BEyes.Sly, BMouth.Smirk))),
        "wolf" => new(V(50, -300), 66, (c, m) => BossWolf.Draw(c, KidAct(m, BEyes.Sly, BMouth.Teeth)), V(-20, 0), 0.9f),
        "demon" => new(V(20, -278), 60, (c, m) => BossDemon.Draw(c, KidAct(m, BEyes.Open, BMouth.Grin))),
        _ => new(CatHead, 72, Cat),
    };

    // ------------------------------------------------------------------ painting

    private static void Paint(PixelCanvas c, Sitter s, Mood m)
    {
        // the figure's own units, grown so its head has the portrait's size
        float k = HeadR / s.Radius * s.Zoom;
        // Width, height and origin equal the target's, so the copy at 0, 0 lines up; only the
        // scale differs, making one figure unit k portrait units.
        var big = new PixelCanvas(c.Width, c.Height, c.Scale * k, c.OriginX, c.OriginY);
        big.Wobble = 0.7f;
        // Measured in figure units, so it is enlarged with the drawing: at k = 2.47 a width of 4.6
        // covers about 11.4 portrait units.
        big.InkWidth = 4.6f;
        big.Seed = 5;
        // The canvas already scales by k, so the target point is divided by k first: for k = 2.47,
        // 300 becomes about 121.5 and is scaled back to 300. With the next move, the focus point
        // lands exactly on FaceAt.
        big.Translate(FaceAt.X / k, FaceAt.Y / k);
        big.Translate(-s.Focus.X, -s.Focus.Y);
        s.Draw(big, m);
        // Comes after the figure so that the marks lie on top. It uses the same canvas, so a
        // sitter's drawing has to leave the transform as it found it.
        Marks(big, s.Focus + s.MarkShift, s.Radius * s.MarkScale, m);
        c.Blit(big, 0, 0);
    }

    /// <summary>The little picture-book signs of a mood round the head: sparkles of joy, a red anger cross, shock
    /// lines and a sweat drop, blue gloom lines and a tear.</summary>
    private static void Marks(PixelCanvas c, Vec2 head, float r, Mood m)
    {
        // The offsets below are written for a head of radius 47 and stretched by s; a radius of 64
        // gives about 1.36. Normal has no case and so gets no marks.
        float s = r / 47f;
        switch (m)
        {
            case Mood.Happy:
                Sparkle(c, head + V(-66, -52) * s, 12 * s, Pal.Gold);
                Sparkle(c, head + V(70, -60) * s, 10 * s, Pal.White);
                Sparkle(c, head + V(76, 4) * s, 8 * s, Pal.Gold);
                break;
            case Mood.Angry:
                BossQueen.AngerMark(c, head + V(46, -46) * s, 13 * s);
                break;
            case Mood.Surprised:
                // Line widths grow with the square root of s, not with s, so marks round a big
                // head don't turn heavy: at s = 1.36 the distances grow by 36% and the lines by
                // about 17%.
                Burst(c, head + V(6, -50) * s, 22 * s, 40 * s, -150, -30, 5, 4.5f * MathF.Sqrt(s));
                c.Save(); c.InkWidth = 3f * MathF.Sqrt(s);
                c.Polygon(Figure.Drop(head.X + 58 * s, head.Y - 26 * s, 7 * s), H(0xa8def7), null);
                c.Restore();
                break;
            case Mood.Sad:
                c.Save(); c.Wobble = 0.3f;
                var gloom = H(0x7a86c8, 0.8f);
                for (int i = 0; i < 4; i++)
                {
                    // Alternates two heights and lengths. For s = 1 the four lines stand at x =
                    // -30, -10, 10 and 30, start at -96, -90, -96, -90 and end at -74, -60, -74,
                    // -60.
                    float x = head.X + (-30 + i * 20) * s, top = head.Y + (-96 + (i % 2) * 6) * s, len = (22 + (i % 2) * 8) * s;
                    c.Stroke(Shapes.Smooth([V(x, top), V(x + 2 * s, top + len * 0.35f), V(x - 2 * s, top + len * 0.7f), V(x, top + len)], false, 5), 3.4f * MathF.Sqrt(s), gloom);
                }
                c.InkWidth = 2.6f * MathF.Sqrt(s);
                c.Polygon(Figure.Drop(head.X + 8 * s, head.Y + 30 * s, 4.6f * s), H(0x9fd8f4), null);
                c.Restore();
                break;
        }
    }

    // ------------------------------------------------------------------ the Cheshire Cat

    private static readonly Color4 CatFur = H(0xa36bc4), CatStripe = H(0xe78fcf), CatEye = H(0xe9e35a), CatBelly = H(0xf3c6e6);
    /// <summary>
    /// Serves both as the sitter's focus and as the head's centre in Cat. Moving it keeps the face
    /// at FaceAt and shifts the body instead, since the body has its own fixed position.
    /// </summary>
    private static readonly Vec2 CatHead = V(10, -222);

    /// <summary>The Cheshire Cat sitting up: a striped round head with a grin far too wide, a fluffy chest and a
    /// tail curled like a question mark.</summary>
    private static void Cat(PixelCanvas c, Mood m)
    {
        // Painted from back to front, with y growing downwards. Head and body stay put in every
        // mood; only paws, ears, eyes, brows and mouth change.
        var hd = CatHead;
        var body = V(-6, -90);
        // the tail, behind everything
        c.StrokeOutlined(Shapes.Smooth([body + V(-56, 50), body + V(-100, 16), body + V(-106, -70), body + V(-80, -126), body + V(-46, -120)], false, 8), 26, CatFur);
        c.Save(); c.Wobble = 0;
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
        {
            // Must repeat the points of the tail stroke above, or the spots drift off the tail.
            var p = Shapes.Smooth([body + V(-56, 50), body + V(-100, 16), body + V(-106, -70), body + V(-80, -126), body + V(-46, -120)], false, 8);
            // Picks by point count, not by length along the curve, rounding down: with 41 points,
            // 0.25 gives index 10. Keeping t between 0 and 1 keeps the index in range.
            var q = p[(int)(t * (p.Length - 1))];
            c.FillCircle(q.X, q.Y, 8, CatStripe);
        }
        c.Restore();
        // the body: a pear sitting on the page
        var torso = Shapes.Smooth([body + V(-66, 70), body + V(-74, 0), body + V(-50, -70), body + V(0, -96), body + V(52, -70), body + V(74, 0), body + V(66, 70)], true, 8);
        c.Polygon(torso, CatFur, Pal.Shade(CatFur), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 4; i++)
            {
                float y = body.Y - 60 + i * 36;
                // Starts 80 from the middle, beyond the outline's widest points at 74, so no plain
                // fur is left between stripe and edge.
                cv.Stroke([V(body.X - 80, y), V(body.X - 50, y + 10)], 12, CatStripe);
                cv.Stroke([V(body.X + 80, y), V(body.X + 50, y + 10)], 12, CatStripe);
            }
            cv.FillEllipse(body.X + 10, body.Y + 10, 34, 60, CatBelly);
        });
        // front paws, raised or down by mood
        float pawUp = m switch { Mood.Surprised => -70, Mood.Happy => -40, _ => 0 };
        c.Ellipse(body.X + 46, body.Y + 40 + pawUp, 20, 16, CatFur, null);
        // This paw takes only 0.6 of the lift, so the two don't rise in step: in surprise one goes
        // up 70 and the other 42.
        c.Ellipse(body.X - 20, body.Y + 46 + pawUp * 0.6f, 18, 15, Pal.Shade(CatFur), null);

        // ears, then the head with its stripes
        float earBack = m == Mood.Angry ? 14 : m == Mood.Sad ? 22 : 0;
        // Drawn before the head, which then covers the ears' lower corners. earBack turns the two
        // ears in opposite directions: anger takes this one from -24 to -38 and the other from 10
        // to 18.4.
        Ear(c, hd + V(-46, -44), -24 - earBack);
        Ear(c, hd + V(30, -52), 10 + earBack * 0.6f);
        var head = Shapes.Smooth([hd + V(-80, 10), hd + V(-70, -34), hd + V(-30, -60), hd + V(20, -62), hd + V(64, -40), hd + V(86, 2),
            hd + V(84, 36), hd + V(96, 44), hd + V(70, 56), hd + V(20, 66), hd + V(-40, 60), hd + V(-90, 48), hd + V(-76, 36)], true, 8);
        c.Polygon(head, CatFur, null, true, cv =>
        {
            cv.Wobble = 0;
            // The wedges start at -70, above the outline's top points at -62, and taper to tips at
            // -40, -32 and -36.
            foreach (var (x, len) in new[] { (-40f, 30f), (-14f, 38f), (12f, 34f) })
                cv.Polygon([hd + V(x - 9, -70), hd + V(x + 9, -70), hd + V(x + 2, -70 + len)], CatStripe, null, false);
            cv.Stroke([hd + V(-92, 20), hd + V(-58, 26)], 10, CatStripe);
            cv.Stroke([hd + V(-94, 40), hd + V(-60, 38)], 10, CatStripe);
            cv.FillEllipse(hd.X + 34, hd.Y + 34, 54, 26, CatBelly);
        });

        // eyes: round lamps with slit pupils
        var eN = hd + V(4, -8);
        // Both eyes sit right of the head's centre and this one is slightly narrower, which turns
        // the face to the right.
        var eF = hd + V(46, -10);
        // Holds until after the whiskers, so nose and whiskers are drawn without wobble too.
        c.Save(); c.Wobble = 0; c.InkWidth = 4;
        switch (m)
        {
            case Mood.Happy:
                c.InkLine(Shapes.Arc(eN.X, eN.Y + 4, 13, 10, 200, 340, 10), 5);
                c.InkLine(Shapes.Arc(eF.X, eF.Y + 4, 11, 9, 200, 340, 10), 5);
                break;
            default:
                float k = m == Mood.Surprised ? 1.25f : 1f;
                foreach (var (e, rx) in new[] { (eN, 14f), (eF, 12f) })
                {
                    c.Ellipse(e.X, e.Y, rx * k, 16 * k, CatEye, null);
                    // The pupil narrows as the eye widens: in surprise 2.5 * 1.25 gives about 3.1
                    // against the usual 3.6, while the eye's half-width grows from 14 to 17.5.
                    float slit = m == Mood.Surprised ? 2.5f : 3.6f;
                    c.FillEllipse(e.X + 2, e.Y, slit * k, 12 * k, Pal.Ink);
                    c.FillCircle(e.X - rx * 0.35f, e.Y - 7 * k, 3.4f * k, Pal.White);
                    // Has to follow the pupil and the glint, because the lid paints over them. Its
                    // ellipse is 2 larger than the eye each way, half the ink width of 4, so the
                    // fur hides the upper outline as well.
                    if (m == Mood.Normal)
                    {
                        // the lazy half-lid of a cat who knows something
                        c.FillPolygon(AboveLine(Shapes.Ellipse(e.X, e.Y, rx + 2, 18, 24), V(e.X - rx - 2, e.Y - 4), V(e.X + rx + 2, e.Y - 2)), CatFur);
                        c.InkLine([V(e.X - rx - 3, e.Y - 4), V(e.X + rx + 3, e.Y - 2)], 4.5f);
                    }
                }
                if (m == Mood.Angry)
                {
                    // Anger lowers the brows' inner ends, from -26 outside to -16 by the nose;
                    // sadness below does the reverse, from -18 up to -26.
                    c.InkLine([eN + V(-14, -26), eN + V(10, -16)], 6);
                    c.InkLine([eF + V(14, -26), eF + V(-8, -16)], 6);
                }
                if (m == Mood.Sad)
                {
                    c.InkLine([eN + V(-14, -18), eN + V(10, -26)], 5);
                    c.InkLine([eF + V(12, -18), eF + V(-8, -26)], 5);
                }
                break;
        }
        // nose and whiskers
        var nose = hd + V(30, 14);
        c.Polygon([nose + V(-7, -4), nose + V(7, -4), nose + V(0, 4)], H(0xf07aa0), null);
        // Each pair fans out: the whiskers start 10 apart at x = 40 and end 24 apart at x = 90, at
        // heights -3.6 and 20.4.
        foreach (var (dy, side) in new[] { (-4f, 1f), (6f, 1f), (-4f, -1f), (6f, -1f) })
            c.InkLine([nose + V(side * 40, dy + 8), nose + V(side * 90, dy * 2.4f + 6)], 2.6f);
        c.Restore();

        // the grin, which is most of the cat
        c.Save(); c.Wobble = 0; c.InkWidth = 4.5f;
        var mo = hd + V(30, 32);
        switch (m)
        {
            case Mood.Surprised:
                c.Ellipse(mo.X, mo.Y + 6, 12, 15, Pal.Mouth, null);
                break;
            case Mood.Sad:
                c.InkLine(Shapes.Arc(mo.X, mo.Y + 12, 16, 9, 200, 340, 10), 5);
                break;
            default:
                // Normal, Happy and Angry share this grin. wide stretches it sideways only, from
                // 62 to about 69 each way, and drop lowers just the three bottom points, so the
                // jaw opens while the upper edge stays.
                float wide = m == Mood.Happy ? 1.12f : 1f;
                float drop = m == Mood.Angry ? 10 : 0;
                var grin = Shapes.Smooth([mo + V(-62 * wide, -14), mo + V(0, -2), mo + V(62 * wide, -18), mo + V(40 * wide, 8 + drop), mo + V(0, 22 + drop), mo + V(-40 * wide, 10 + drop)], true, 8);
                c.Polygon(grin, Pal.White, null, true, cv =>
                {
                    cv.Wobble = 0;
                    // Goes in before the tooth lines so that they remain visible over the open
                    // mouth. It reaches 44 below the mouth's centre, past the grin's lowest point
                    // at 32, and leaves no white underneath.
                    if (m == Mood.Angry) cv.FillRect(mo.X - 70, mo.Y + 4, 140, 40, Pal.Mouth);
                    for (int i = -3; i <= 3; i++) cv.Stroke([mo + V(i * 16, -16), mo + V(i * 15, 30)], 2.4f, Pal.Shade(Pal.White));
                    cv.Stroke([mo + V(-64, -4), mo + V(0, 8), mo + V(64, -8)], 2.4f, Pal.Shade(Pal.White));
                });
                break;
        }
        c.Restore();
    }

    private static void Ear(PixelCanvas c, Vec2 at, float tilt)
    {
        c.Save();
        // The pivot lies near the ear's base, so the tip swings while the base hardly moves. Save
        // and Restore keep the turn from carrying over to whatever is drawn next.
        c.RotateAround(tilt, at.X, at.Y + 20);
        c.Polygon(Shapes.RoundCorners([at + V(-28, 24), at + V(0, -44), at + V(28, 24)], 6), CatFur, null);
        c.Polygon(Shapes.RoundCorners([at + V(-14, 16), at + V(0, -22), at + V(14, 16)], 4), CatStripe, null, false);
        c.Restore();
    }
}
