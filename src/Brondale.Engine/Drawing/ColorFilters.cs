/*
 * Builds colour matrix filters on demand and keeps one per opaque tint and emphasis, so that a
 * repeated look costs only a lookup.
 */
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>The filters that tint a graphic and show its control as hovered, pressed or disabled.</summary>
internal sealed class ColorFilters : IDisposable
{
    private const int MostKept = 256;

    private readonly Dictionary<(SKColor Tint, Emphasis Emphasis), SKColorFilter> _filters = [];

    public SKColorFilter? For(Color tint, Emphasis emphasis)
    {
        // The matrix passes alpha through unchanged, so tints that differ only in alpha share one
        // filter.
        var key = (Tint: (tint with { A = 1 }).ToSkia(), emphasis);
        if (key.Tint == SKColors.White && emphasis == Emphasis.None)
            return null;
        if (_filters.TryGetValue(key, out var filter))
            return filter;

        // A full cache is emptied whole and then refilled, so a filter handed out earlier may be
        // disposed by a later call.
        if (_filters.Count == MostKept)
            Dispose();
        return _filters[key] = Create(tint, emphasis);
    }

    public void Dispose()
    {
        foreach (var filter in _filters.Values)
            filter.Dispose();
        _filters.Clear();
    }

    private static SKColorFilter Create(Color tint, Emphasis emphasis)
    {
        var (gain, saturation) = emphasis switch
        {
            Emphasis.Hovered => (1.18f, 1f),
            Emphasis.Pressed => (0.8f, 1f),
            Emphasis.Disabled => (0.68f, 0.15f),
            _ => (1f, 1f),
        };
        var own = new Vector3(tint.R, tint.G, tint.B) * gain * saturation;
        // Each output channel adds the same grey of the tinted colour to its own share: disabled
        // white gets 0.578 grey and 0.102 own, 0.68 in all.
        var grey = new Vector3(0.299f * tint.R, 0.587f * tint.G, 0.114f * tint.B) * gain * (1 - saturation);
        return SKColorFilter.CreateColorMatrix(
        [
            grey.X + own.X, grey.Y, grey.Z, 0, 0,
            grey.X, grey.Y + own.Y, grey.Z, 0, 0,
            grey.X, grey.Y, grey.Z + own.Z, 0, 0,
            0, 0, 0, 1, 0,
        ]);
    }
}
