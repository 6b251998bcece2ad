/*
 * Supplies the scalar maths, vector component edits, colours and rectangles that transforms, scene
 * loading and drawing build on. The functions keep no state and the value types are immutable, so
 * calls need no particular order. Colour channels are stored as given, even outside 0..1, and are
 * clamped only in ToBytes. Hex text becomes a colour through FromHex, which reads digit pairs with
 * HexByte and HexDigit.
 */
namespace AuraDuel.Platform;

/// <summary>Small math helpers the engine and game share.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate: Lerp(0, 10, 1.5) gives 15.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    /// <summary>
    /// Returns the target itself once it is within maxDelta, so a non-negative step cannot
    /// overshoot: from 0 to 10 by 3 goes 3, 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 WithZ(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        // The remainder keeps the sign of the input and lies within (-360, 360), so one correction
        // is enough: 540 stays at 180, while -540 becomes -180 and then 180.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Read in place: drawing code names its colours this way every frame.
        var s = hex.AsSpan().TrimStart('#');
        // The length is checked after trimming, so the leading # is optional.
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        return new Color(HexByte(s, 0, hex) / 255f, HexByte(s, 2, hex) / 255f, HexByte(s, 4, hex) / 255f, s.Length == 8 ? HexByte(s, 6, hex) / 255f : 1f);
    }

    /// <summary>
    /// The first digit fills the high four bits: "7F" gives 7 * 16 + 15 = 127.
    /// </summary>
    static int HexByte(ReadOnlySpan<char> s, int at, string hex) => HexDigit(s[at], hex) << 4 | HexDigit(s[at + 1], hex);

    static int HexDigit(char c, string hex) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => throw new FormatException($"colour '{hex}' has '{c}', not a hex digit"),
    };

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest: 0.5 becomes 128, and 1 gives 255.5,
    /// which still fits as 255.
    /// </summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)(MathUtil.Clamp01(R) * 255 + 0.5f), (byte)(MathUtil.Clamp01(G) * 255 + 0.5f),
         (byte)(MathUtil.Clamp01(B) * 255 + 0.5f), (byte)(MathUtil.Clamp01(A) * 255 + 0.5f));
}

/// <summary>An axis-aligned rectangle (x, y is the minimum corner).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// All four edges count as inside, so rectangles that touch both contain a point on their
    /// shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Without overlap the size is held at 0 instead of going negative: spans 0..2 and 5..8
        // give X 5, width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
