namespace Brondale.Engine.Arrangement;

/// <summary>What is known about one node's content. The default value knows nothing.</summary>
internal struct Measures
{
    /// <summary>Nothing under the node has changed since its children were placed.</summary>
    public bool IsArranged;

    public float? ContentWidth;

    public (float Width, float Height)? ContentHeightAtWidth;
}
