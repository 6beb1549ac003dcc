/*
 * Finds the sounds declared in a package and renders each to an audio clip. ReadAll expands every
 * recipe file with one shared TemplateExpander and keys the results by asset name, so a name may
 * occur once across all files. Synthesise then reads the element's settings, renders its layers,
 * adds them up in Mix and hands the sum to Mastering.
 */
using System.Xml.Linq;
using Brondale.Engine.Assets;
using Brondale.Packer.Templates;

namespace Brondale.Packer.Sounds;

/// <summary>One sound of a *.sound.xml file: its asset name and its element, with the templates expanded.</summary>
public sealed record SoundRecipe(string Asset, XElement Element)
{
    private const double UsualLoudness = -20;

    /// <summary>The sounds of all recipes in a package.</summary>
    public static List<SoundRecipe> ReadAll(AssetFolder assets, string package)
    {
        var templates = new TemplateExpander();
        Dictionary<string, SoundRecipe> sounds = [];
        foreach (var file in assets.Files(package, AssetFolder.SoundRecipe))
        {
            foreach (var element in templates.Expand(SourceXml.Load(file), Scope.Empty).Elements())
            {
                if (element.Name != "Sound")
                    throw element.Unexpected();
                var name = assets.NameOf(element.Resolve(element.Required("name").Value));
                if (!sounds.TryAdd(name, new(name, element)))
                    throw new SourceException(element, $"The sound \"{name}\" is declared twice.");
            }
        }
        return [.. sounds.Values];
    }

    public AudioClip Synthesise()
    {
        try
        {
            var knobs = new Knobs(Element);
            // The name is of no use here, but it is read so that RejectOthers does not count it as
            // unknown.
            _ = knobs.Text("name");
            var (room, loudness) = (knobs.Number("room", 0, 0, 1), knobs.Number("loudness", UsualLoudness, -60, 0));
            knobs.RejectOthers();
            return new(Asset, Mastering.Finish(Mix([.. Layers(Element).Select(Layer.Render)]), room, loudness));
        }
        catch (SourceException exception)
        {
            throw exception.While($"sound {Asset}");
        }
    }

    /// <summary>A Group only carries directives, such as the inclusion of a patch.</summary>
    private static IEnumerable<XElement> Layers(XElement parent) => parent.Elements().SelectMany(element =>
    {
        if (element.Name != "Group")
            return [element];
        // A Group may hold no settings of its own; its children, nested Groups included, join the
        // sound as if they stood directly in it.
        new Knobs(element).RejectOthers();
        return Layers(element);
    });

    private double[] Mix(Layer[] layers)
    {
        if (layers.Length == 0)
            throw new SourceException(Element, "A sound needs a <Tone> or a <Noise>.");
        // The mix ends where the last layer does: 120 samples from 0 and 50 samples from 100 need
        // 150 places.
        var mix = new double[layers.Max(layer => layer.Start + layer.Samples.Length)];
        foreach (var (start, samples) in layers)
        {
            for (var index = 0; index < samples.Length; index++)
                mix[start + index] += samples[index];
        }
        return mix;
    }
}
