/*
 * Holds the plain value types for positions, sizes and colours: assignment copies them, and
 * arithmetic returns a new value instead of changing an operand. Vec3 narrows to Vec2 by dropping
 * Z. Colours are built from floats, from packed hex through FromHex, or from text through Parse,
 * which relies on FromHex for six-digit input. In all three types the operators == and != go
 * through the typed Equals, so there is one definition of equality.
 */
namespace Inkdash.Engine;

/// <summary>A position, scale or Euler rotation in canvas units (x right, y up).</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X, Y, Z;
    public Vec3(float x, float y, float z = 0f) { X = x; Y = y; Z = z; }

    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator *(Vec3 a, float k) => new(a.X * k, a.Y * k, a.Z * k);
    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate: from 0 to 10 with t = 1.5 gives 15.
    /// </summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    public readonly Vec2 XY => new(X, Y);
    /// <summary>
    /// Compares exactly, with no tolerance: results of different arithmetic may differ in the last
    /// bit, and a NaN component makes a value unequal even to itself.
    /// </summary>
    public readonly bool Equals(Vec3 o) => X == o.X && Y == o.Y && Z == o.Z;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public static bool operator ==(Vec3 a, Vec3 b) => a.Equals(b);
    public static bool operator !=(Vec3 a, Vec3 b) => !a.Equals(b);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###})";
}

public struct Vec2 : IEquatable<Vec2>
{
    public float X, Y;
    public Vec2(float x, float y) { X = x; Y = y; }
    public static readonly Vec2 Zero = new(0, 0);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float k) => new(a.X * k, a.Y * k);
    public readonly float Length => MathF.Sqrt(X * X + Y * Y);
    public readonly bool Equals(Vec2 o) => X == o.X && Y == o.Y;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public static bool operator ==(Vec2 a, Vec2 b) => a.Equals(b);
    public static bool operator !=(Vec2 a, Vec2 b) => !a.Equals(b);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###})";
}

/// <summary>A colour with straight (non-premultiplied) alpha, each channel 0..1.</summary>
public struct Color4 : IEquatable<Color4>
{
    public float R, G, B, A;
    public Color4(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0, 1);
    /// <summary>
    /// Same as default(Color4), whereas the constructor without an alpha argument gives an opaque
    /// colour.
    /// </summary>
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public static readonly Color4 Ink = FromHex(0x2b2233);

    /// <summary>
    /// Reads red from bits 16–23, green from 8–15 and blue from 0–7; higher bits are ignored, so
    /// alpha comes only from the argument. 0x2b2233 gives 43/255, 34/255 and 51/255, about (0.169,
    /// 0.133, 0.2).
    /// </summary>
    public static Color4 FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, a);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or a few named colours; null when it cannot.</summary>
    public static Color4? Parse(string s)
    {
        s = s.Trim().Trim('"');
        // Names match in any case, but before the '#' is removed, so "#red" is no name and ends as
        // null.
        switch (s.ToLowerInvariant())
        {
            case "red": return new Color4(1, 0, 0);
            case "white": return White;
            case "black": return Black;
            case "yellow": return new Color4(1, 0.92f, 0.016f);
            case "blue": return new Color4(0, 0, 1);
            case "green": return new Color4(0, 0.5f, 0);
            case "orange": return new Color4(1, 0.65f, 0);
        }
        if (s.StartsWith('#')) s = s[1..];
        // Short forms such as "#fff" fail the length test; eight hex digits still fit a uint.
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            if (s.Length == 6) return FromHex(v);
            // Alpha is the lowest byte here: "#ff000080" gives red 1 and alpha 128/255, about 0.5.
            return new Color4(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        }
        return null;
    }

    public readonly Color4 WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// Tints channel by channel, alpha included: White changes nothing, and two alphas of 0.5 give
    /// 0.25.
    /// </summary>
    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public readonly bool Equals(Color4 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color4 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color4 a, Color4 b) => a.Equals(b);
    public static bool operator !=(Color4 a, Color4 b) => !a.Equals(b);
}
