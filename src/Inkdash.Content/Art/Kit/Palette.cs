using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The picture-book colours shared by every drawing, and the two tone rules (shadow and ink).</summary>
internal static class Pal
{
    public static Color4 Hex(uint rgb, float a = 1f) => Color4.FromHex(rgb, a);

    public static readonly Color4 Ink = Hex(0x2b2233);
    public static readonly Color4 Paper = Hex(0xf7eedb);
    public static readonly Color4 PaperShade = Hex(0xe9d9b9);
    public static readonly Color4 White = Hex(0xfffaf0);
    public static readonly Color4 Skin = Hex(0xfddcc0);
    public static readonly Color4 SkinShade = Hex(0xf1b898);
    public static readonly Color4 Blush = Hex(0xf48f8f, 0.55f);
    public static readonly Color4 Gold = Hex(0xf6c544);
    public static readonly Color4 GoldShade = Hex(0xd9952b);
    public static readonly Color4 Red = Hex(0xe0484f);
    public static readonly Color4 Mouth = Hex(0x9c3444);
    public static readonly Color4 Tongue = Hex(0xf07f86);
    public static readonly Color4 Sky = Hex(0x9fd0ee);

    public static Color4 Mix(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The one flat shadow tone of a colour: darker and a little toward violet, like printed ink.</summary>
    public static Color4 Shade(Color4 c) => new(c.R * 0.80f, c.G * 0.74f, c.B * 0.86f + 0.02f, c.A);

    /// <summary>A lighter tint for highlights and far-off things.</summary>
    public static Color4 Light(Color4 c, float k = 0.35f) => Mix(c, White, k);

    /// <summary>The near-black ink with a hint of the colour it rims.</summary>
    public static Color4 InkFor(Color4 c) => Mix(Ink, new Color4(c.R * 0.45f, c.G * 0.4f, c.B * 0.45f), 0.18f);
}
