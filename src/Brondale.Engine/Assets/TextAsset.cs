using System.Text;

namespace Brondale.Engine.Assets;

/// <summary>A file packed as it is: a layout, a text, compiled code.</summary>
public sealed class TextAsset(string name, byte[] bytes) : Asset(name)
{
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text))
    {
    }

    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes read as UTF-8, without a byte order mark.</summary>
    public string Text => field ??= Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
