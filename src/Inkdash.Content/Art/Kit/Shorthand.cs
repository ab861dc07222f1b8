// every drawing of the art book writes points and colours with these two
global using static Inkdash.Content.Art.Shorthand;

using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The two shorthands the drawings are written in: a point of the canvas and a colour from its hex code.</summary>
internal static class Shorthand
{
    public static Vec2 V(float x, float y) => new(x, y);
    public static Color4 H(uint rgb, float a = 1f) => Pal.Hex(rgb, a);
}
