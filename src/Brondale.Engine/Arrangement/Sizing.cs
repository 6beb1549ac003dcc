namespace Brondale.Engine.Arrangement;

/// <summary>How a node's size follows its content and its parent's layout group. By default it follows neither.</summary>
public readonly record struct Sizing
{
    /// <summary>The width is that of the content, or whatever a layout group stretches it to.</summary>
    public bool AutoWidth { get; init; }

    /// <summary>The height is that of the content, or whatever a layout group stretches it to.</summary>
    public bool AutoHeight { get; init; }

    /// <summary>The node's share of the room that is left along a row or column.</summary>
    public float Grow { get; init; }

    /// <summary>The parent's layout group leaves this node to its anchors.</summary>
    public bool Floats { get; init; }

    /// <summary>The least size that the content may ask for.</summary>
    public Vector2 Min { get; init; }

    /// <summary>The greatest size that the content may ask for; 0 sets no limit.</summary>
    public Vector2 Max { get; init; }
}
