/*
 * Holds a colour as four floats and reads it from bytes or text. TryParse brings a name or hex
 * digits to one packed rrggbbaa number and hands its four bytes to FromBytes, which scales them;
 * Parse only turns a failure into an exception. Nothing here clamps a channel.
 */
using System.Globalization;

namespace Brondale.Engine;

/// <summary>A colour whose channels run from 0 to 1. Alpha is not multiplied in.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 235 / 255f, 4 / 255f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);

    /// <summary>
    /// Values are rrggbb without alpha, and they are independent of the fields above: "green" reads
    /// as 0x008000, about half as strong as Green, and "yellow" has a full green channel where
    /// Yellow has 235 / 255.
    /// </summary>
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00ffff,
        ["black"] = 0x000000,
        ["blue"] = 0x0000ff,
        ["brown"] = 0xa52a2a,
        ["cyan"] = 0x00ffff,
        ["darkblue"] = 0x0000a0,
        ["fuchsia"] = 0xff00ff,
        ["gray"] = 0x808080,
        ["green"] = 0x008000,
        ["grey"] = 0x808080,
        ["lightblue"] = 0xadd8e6,
        ["lime"] = 0x00ff00,
        ["magenta"] = 0xff00ff,
        ["maroon"] = 0x800000,
        ["navy"] = 0x000080,
        ["olive"] = 0x808000,
        ["orange"] = 0xffa500,
        ["purple"] = 0x800080,
        ["red"] = 0xff0000,
        ["silver"] = 0xc0c0c0,
        ["teal"] = 0x008080,
        ["white"] = 0xffffff,
        ["yellow"] = 0xffff00,
    };

    /// <summary>How light the colour looks, from 0 to 1.</summary>
    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads a colour's name, or rrggbb or rrggbbaa with or without a leading "#".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        var digits = text.StartsWith('#') ? text[1..] : text;
        // The lookup gets the text with its "#", so "#red" matches no name, and its three
        // remaining characters then fail the length test.
        var named = Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var value);
        if (!named && !(digits.Length is 6 or 8 && uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out value)))
        {
            color = default;
            return false;
        }

        // Six digits are shifted up to make room for an opaque alpha: ff8000 becomes 0xff8000ff,
        // giving 255, 128, 0, 255. A name takes this path whatever its own length.
        var rgba = named || digits.Length == 6 ? value << 8 | 0xff : value;
        color = FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }

    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");

    /// <summary>
    /// The share is not clamped, so one outside 0 to 1 extrapolates. Halfway from White to Clear is
    /// 0.5 in all four channels: a half-transparent grey, not a fainter white.
    /// </summary>
    public static Color Lerp(Color from, Color to, float share) => new(
        float.Lerp(from.R, to.R, share),
        float.Lerp(from.G, to.G, share),
        float.Lerp(from.B, to.B, share),
        float.Lerp(from.A, to.A, share));
}
