namespace Brondale.Engine.Animation;

/// <summary>A named moment of a clip, in seconds from its start.</summary>
public sealed record ClipEvent(float Time, string Function);

/// <summary>A component beside a <see cref="ClipPlayer"/> that is told whenever the clip passes one of its events.</summary>
public interface IClipListener
{
    void OnClipEvent(string function);
}
