using System.Collections;
using System.Text.Json;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>As <see cref="EncodeObject"/>, except that null gives an empty text.</summary>
    public static string ToJson(this object? obj) => obj is null ? "" : EncodeObject(obj);

    /// <summary>The JSON of an object's public fields and properties. A text is given back as it is.</summary>
    public static string EncodeObject(object? obj) => obj as string ?? JsonMapper.Write(obj);

    /// <summary>The elements' JSON, joined by commas. <paramref name="format"/> has no effect.</summary>
    public static string Format(IEnumerable? list, string? format = null) =>
        string.Join(',', list?.Cast<object?>().Select(EncodeObject) ?? []).Trim(',');

    /// <summary>A text that is malformed or does not suit the type is logged and gives the type's default.</summary>
    public static T? DecodeJson<T>(this string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return (T?)JsonMapper.Read(document.RootElement, typeof(T));
        }
        catch (Exception exception)
        {
            EngineLog.Error(exception.Message + json);
            return default;
        }
    }
}
