/*
 * Lists the heroes' sprites and draws them. All yields a definition for each hero, costume and
 * pose, carrying a callback that paints it later through DrawFrame or DrawTitle. Both place the
 * origin near the bottom centre and pass the look and pose to Figure.Draw.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The heroes' sprites: 20 frames per costume in battle, and the larger title-screen poses.</summary>
public static class Characters
{
    public static readonly string[] Heroes = ["shiori", "fumiaki"];
    public const float FrameW = 200, FrameWide = 300, FrameH = 260;
    public const float TitleW = 420, TitleH = 540, TitleScale = 1.86f;

    /// <summary>
    /// Any name other than "shiori" gets Fumiaki's look, and a costume number without its own entry
    /// gives the hero's own clothes.
    /// </summary>
    internal static Look LookOf(string hero, int costume) => hero == "shiori" ? Costumes.Shiori(costume) : Costumes.Fumiaki(costume);

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var hero in Heroes)
            for (int c = 0; c < Costumes.Count; c++)
            {
                // Look, pose and width are declared inside the loops, so each callback keeps its
                // own values; capturing the loop counters would give later callbacks the wrong
                // frame.
                var look = LookOf(hero, c);
                for (int f = 0; f < Poses.FrameCount; f++)
                {
                    var pose = Poses.Frame(f);
                    float w = Poses.IsWide(f) ? FrameWide : FrameW;
                    yield return new SpriteDef($"chara/{hero}/c{c}/f{f}", w, FrameH, 0.5f, 0f, cv => DrawFrame(cv, look, pose, w));
                }
            }
        foreach (var hero in Heroes)
            for (int c = 0; c < Costumes.Count; c++)
            {
                var look = LookOf(hero, c);
                for (int f = 0; f < 4; f++)
                {
                    var pose = Poses.Idle(f);
                    yield return new SpriteDef($"title/{hero}/c{c}/idle{f}", TitleW, TitleH, 0.5f, 0f, cv => DrawTitle(cv, look, pose));
                }
                for (int f = 0; f < 3; f++)
                {
                    var pose = Poses.TitleJump(f);
                    yield return new SpriteDef($"title/{hero}/c{c}/jump{f}", TitleW, TitleH, 0.5f, 0f, cv => DrawTitle(cv, look, pose));
                }
            }
    }

    internal static void DrawFrame(PixelCanvas c, Look look, Pose pose, float width)
    {
        c.Wobble = 0.8f;
        c.InkWidth = 5f;
        c.Seed = 1;
        c.Translate(width / 2, FrameH - 3);
        Figure.Draw(c, look, pose);
    }

    internal static void DrawTitle(PixelCanvas c, Look look, Pose pose)
    {
        c.Wobble = 0.6f;
        c.InkWidth = 7.5f;
        c.Seed = 1;
        // Moving before scaling keeps the 5 unit bottom margin at its plain size; only the figure
        // grows by TitleScale.
        c.Translate(TitleW / 2, TitleH - 5);
        c.ScaleBy(TitleScale);
        Figure.Draw(c, look, pose);
    }
}
