/*
 * Holds a colour as four floats and converts it to and from hexadecimal text. Parsing reads all
 * the digits as one number, then shifts each channel down for Short or Byte to mask and scale.
 * Formatting goes back through ToByte, which clamps; the constructor does not.
 */
using System.Globalization;

namespace Tarvisk.Platform.Rendering;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1, 1, 1);

    public static Color black => new(0, 0, 0);

    public static Color clear => new(0, 0, 0, 0);

    public static Color gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (hexadecimal, either case).</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // A failed parse leaves transparent black, because default skips the constructor's alpha
        // of 1.
        color = default;
        if (text is null || text.Length < 4 || text[0] != '#')
            return false;
        var digits = text.AsSpan(1);
        // Nine digits with leading zeros still parse here, so the switch on length has to reject
        // them.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        switch (digits.Length)
        {
            case 3:
                color = new Color(Short(value >> 8), Short(value >> 4), Short(value));
                return true;
            case 4:
                color = new Color(Short(value >> 12), Short(value >> 8), Short(value >> 4), Short(value));
                return true;
            case 6:
                color = new Color(Byte(value >> 16), Byte(value >> 8), Byte(value));
                return true;
            case 8:
                color = new Color(Byte(value >> 24), Byte(value >> 16), Byte(value >> 8), Byte(value));
                return true;
            default:
                return false;
        }
    }

    /// <summary>"RRGGBB" in upper-case hexadecimal, without "#".</summary>
    public static string ToHtmlStringRGB(Color color) =>
        $"{ToByte(color.r):X2}{ToByte(color.g):X2}{ToByte(color.b):X2}";

    /// <summary>
    /// Multiplying by 17 doubles the digit: 8 becomes 136, which is 0x88, so "#F80" equals
    /// "#FF8800".
    /// </summary>
    static float Short(uint nibble) => (nibble & 0xF) * 17 / 255f;

    static float Byte(uint value) => (value & 0xFF) / 255f;

    static int ToByte(float component) => (int)MathF.Round(Math.Clamp(component, 0, 1) * 255);
}
