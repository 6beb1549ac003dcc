namespace Brondale.Engine.Drawing;

/// <summary>A named look from the theme: the face of a box and the lettering of a text. Lengths are in UI units.</summary>
public sealed class Style
{
    public static Style Plain { get; } = new();

    /// <summary>The box's colour, or the colours of its gradient from top to bottom.</summary>
    public Color[] Fill { get; internal set; } = [];

    /// <summary>Runs the gradient from left to right.</summary>
    public bool Across { get; internal set; }

    public Color Border { get; internal set; }

    public float BorderWidth { get; internal set; } = 2;

    public float Radius { get; internal set; }

    /// <summary>Leaves the lower corners square, as on a tab.</summary>
    public bool SquareBottom { get; internal set; }

    /// <summary>A fine second line inside the border.</summary>
    public Color Inlay { get; internal set; }

    /// <summary>The colour of the diamonds on the box's corners.</summary>
    public Color Studs { get; internal set; }

    /// <summary>A soft shadow, or glow, around the box.</summary>
    public Color Shadow { get; internal set; }

    /// <summary>The colour of a text, or the tint of a picture.</summary>
    public Color Color { get; internal set; } = Color.White;

    public float Size { get; internal set; } = 24;

    public bool Bold { get; internal set; }

    public bool Serif { get; internal set; }

    /// <summary>Extra room after each character.</summary>
    public float Tracking { get; internal set; }

    public Color Outline { get; internal set; }

    /// <summary>The variant for a toggle that is on or an input field that has the focus.</summary>
    public Style? On { get; internal set; }

    internal Style Copy() => (Style)MemberwiseClone();
}
