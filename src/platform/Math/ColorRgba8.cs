namespace Curbside.Platform;

/// <summary>Four 8-bit channels, as authored.</summary>
public readonly record struct ColorRgba8(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator ColorF(ColorRgba8 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>The colour written as 0xRRGGBBAA.</summary>
    public static ColorRgba8 FromHex(uint rgba) =>
        new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}

/// <summary>A colour with float channels in 0..1, as UI images and materials hold it.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly ColorF White = new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static readonly ColorF Black = new(0f, 0f, 0f, 1f);

    /// <summary>Black with no opacity.</summary>
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    /// <summary>The same colour with opacity <paramref name="a"/>.</summary>
    public ColorF WithAlpha(float a) => this with { A = a };

    /// <summary>The colour a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, t clamped to [0, 1].</summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The channels multiplied one by one.</summary>
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour channels scaled by <paramref name="k"/>, the opacity kept.</summary>
    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    /// <summary>Each channel times 255, rounded and clamped to a byte.</summary>
    public ColorRgba8 ToRgba8() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
