using System.Globalization;
using Brondale.Engine.Services;

namespace Brondale.Host.Toolkit;

/// <summary>
/// Typed preferences that survive a restart, enciphered on disk: texts, characters, flags and numbers of 32 and 64 bits. Each is
/// kept as its text, so it can be read back as another type. Main thread only.
/// </summary>
public static class PlayerCache
{
    private static PreferenceStore Preferences => Stage.Current.ProtectedPreferences;

    /// <exception cref="NotSupportedException">The value is null or of another type.</exception>
    public static void Store<T>(string key, T value) => Preferences.Set(key, value switch
    {
        float number => ((double)number).ToString(CultureInfo.InvariantCulture),
        string or long or int or double or char or uint or ulong or bool => FormattableString.Invariant($"{value}"),
        _ => throw Unsupported(value),
    });

    /// <summary>The stored value; the type's default when the key is absent or its text does not parse.</summary>
    /// <exception cref="NotSupportedException">The key is there, and the type is not one that can be stored.</exception>
    public static T? Restore<T>(string key)
    {
        if (Preferences.Get(key) is not { } text)
            return default;

        object value = default(T) switch
        {
            null when typeof(T) == typeof(string) => text,
            float => (float)Parse<double>(text),
            long => Parse<long>(text),
            int => Parse<int>(text),
            double => Parse<double>(text),
            char => Parse<char>(text),
            uint => Parse<uint>(text),
            ulong => Parse<ulong>(text),
            bool => Parse<bool>(text),
            _ => throw Unsupported(typeof(T).FullName),
        };
        return (T)value;
    }

    public static bool HasKey(string key) => Preferences.Has(key);

    public static void RemoveKey(string key) => Preferences.Remove(key);

    private static T Parse<T>(string text) where T : struct, IParsable<T> =>
        T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : default;

    private static NotSupportedException Unsupported(object? what) => new($"Not support this type {what}");
}
