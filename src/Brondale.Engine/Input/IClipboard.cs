namespace Brondale.Engine.Input;

public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>The clipboard of a stage without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
