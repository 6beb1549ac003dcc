/*
 * Turns clip XML into Clip objects: each child of the root is a clip, its child elements name the
 * parts, and their attributes list the values that become tracks. Load finds the asset and has
 * Parse read it unless its clips are already kept. ReadClip checks the length and keys, then
 * builds tracks and events. Malformed content throws within these helpers and leaves Parse as
 * InvalidDataException naming the file.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Xml;
using System.Xml.Linq;
using Brondale.Engine.Assets;

namespace Brondale.Engine.Animation;

/// <summary>Reads the clips of an XML text asset; docs/animation.md describes the format. Each asset is parsed once.</summary>
public static class ClipFile
{
    private const string EventElement = "Event";

    /// <summary>
    /// Weak keys let an entry go with its asset; a parse that throws stores nothing, so the next
    /// load tries again.
    /// </summary>
    private static readonly ConditionalWeakTable<TextAsset, Clip[]> Parsed = [];

    /// <exception cref="InvalidDataException">The asset is missing or faulty.</exception>
    public static IReadOnlyList<Clip> Load(PackageSet packages, string path) => Parsed.GetValue(
        packages.Find<TextAsset>(path) ?? throw new InvalidDataException($"There is no clip file \"{path}\"."), Parse);

    private static Clip[] Parse(TextAsset file)
    {
        try
        {
            // The spread runs ReadClip here, inside the try; a lazy sequence would let its faults
            // escape the catch.
            return [.. XElement.Parse(file.Text).Elements().Select(ReadClip)];
        }
        catch (Exception exception) when (exception is XmlException or FormatException)
        {
            throw new InvalidDataException($"The clip file \"{file.Name}\" is faulty: {exception.Message}", exception);
        }
    }

    private static Clip ReadClip(XElement clip)
    {
        if (clip.Attribute("length") is not { } given || Numbers(given) is not [> 0 and var length])
            throw new FormatException($"<{clip.Name}> needs a length above 0.");
        // Keys are shares of the clip: "0 0.25 1" passes, while "0 0.5 0.5 1" fails because
        // neighbours must strictly rise.
        var times = clip.Attribute("keys") is { } keys ? Numbers(keys) : null;
        if (times is not null && (times is not [0, .., 1] || times.Zip(times[1..]).Any(pair => pair.First >= pair.Second)))
            throw new FormatException($"The keys of <{clip.Name}> must rise from 0 to 1.");

        var loops = (bool?)clip.Attribute("loop") ?? false;
        var tracks =
            from part in clip.Elements()
            where part.Name != EventElement
            from attribute in part.Attributes()
            from channel in Channels(attribute)
            select new Track(part.Name.LocalName, channel.Name, new(TimesOf(attribute, times), channel.Values, loops));
        var events = clip.Elements(EventElement).Select(mark => ReadEvent(mark, length));
        return new(clip.Name.LocalName, length, loops, [.. tracks], [.. events]);
    }

    /// <summary>
    /// A share of 0.25 in a clip of 2 seconds becomes an event at 0.5 seconds.
    /// </summary>
    private static ClipEvent ReadEvent(XElement mark, float length) =>
        ((float?)mark.Attribute("at"), (string?)mark.Attribute("call")) is ( >= 0 and <= 1 and var share, { } function)
            ? new(share * length, function)
            : throw new FormatException($"{mark} needs a call, at a share from 0 to 1.");

    private static (Channel Name, float[] Values)[] Channels(XAttribute attribute) => attribute.Name.LocalName switch
    {
        "x" => [(Channel.X, Numbers(attribute))],
        "y" => [(Channel.Y, Numbers(attribute))],
        "turn" => [(Channel.Turn, Numbers(attribute))],
        "width" => [(Channel.Width, Numbers(attribute))],
        "height" => [(Channel.Height, Numbers(attribute))],
        "tint" => TintChannels(Array.ConvertAll(Words(attribute), Color.Parse)),
        _ => throw new FormatException($"{attribute} is not a channel."),
    };

    /// <summary>
    /// A tint yields all four channels, and ClipPlayer relies on that: it knows a tinted part by
    /// its Alpha track alone.
    /// </summary>
    private static (Channel, float[])[] TintChannels(Color[] tints) =>
    [
        (Channel.Red, Array.ConvertAll(tints, tint => tint.R)),
        (Channel.Green, Array.ConvertAll(tints, tint => tint.G)),
        (Channel.Blue, Array.ConvertAll(tints, tint => tint.B)),
        (Channel.Alpha, Array.ConvertAll(tints, tint => tint.A)),
    ];

    /// <summary>The clip's key times or, where it gives none, the channel's values spread evenly.</summary>
    private static float[] TimesOf(XAttribute channel, float[]? keys)
    {
        // Counts words rather than numbers, since one tint word is one key but gives four channel
        // values.
        var count = Words(channel).Length;
        if (count < 2 || count != (keys?.Length ?? count))
            throw new FormatException($"{channel} needs a value for each key, and two at least.");
        // Three values fall at 0, 0.5 and 1; the check above keeps the divisor from being zero.
        return keys ?? [.. Enumerable.Range(0, count).Select(key => key / (count - 1f))];
    }

    private static float[] Numbers(XAttribute attribute) =>
        Array.ConvertAll(Words(attribute), word => float.Parse(word, CultureInfo.InvariantCulture));

    private static string[] Words(XAttribute attribute) => attribute.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
