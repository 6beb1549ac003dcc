namespace Brondale.Engine.Arrangement;

/// <summary>A component whose content has a natural size, which an automatically sized node takes.</summary>
public interface IMeasurable
{
    float PreferredWidth { get; }

    float PreferredHeightAt(float width);
}
