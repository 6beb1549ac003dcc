/*
 * Turns values of any type into lines of text for EngineLog. The single-value methods pack their
 * arguments with Items and call the plural ones, which share Write.
 */
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Toolkit;

/// <summary>A log that can be switched off. Each item is a line of the engine's log; the extras of a call share one.</summary>
public static class Log
{
    public static bool show = true;

    public static void Errors(params object?[] items) => Write(items, static line => EngineLog.Error(line));

    public static void Debugs(params object?[] items) => Write(items, EngineLog.Info);

    public static void Warnings(params object?[] items) => Write(items, EngineLog.Warning);

    public static void Error(object? val, params object?[] extra) => Errors(Items(val, extra));

    public static void Debug(object? val, params object?[] extra) => Debugs(Items(val, extra));

    public static void Warning(object? val, params object?[] extra) => Warnings(Items(val, extra));

    /// <summary>
    /// Without extras no second item is made, as an empty array would log an empty line. Error("a",
    /// 1, 2) logs "a", then "1, 2".
    /// </summary>
    private static object?[] Items(object? val, object?[] extra) => extra is [] ? [val] : [val, extra];

    private static void Write(object?[] items, Action<string> write)
    {
        // Checked before Describe, so a silenced call formats nothing.
        if (!show)
            return;
        foreach (var item in items)
            write(Describe(item));
    }

    /// <summary>
    /// Arrays are flattened at any depth, and null becomes empty text.
    /// </summary>
    private static string Describe(object? item) =>
        item is object?[] list ? string.Join(", ", list.Select(Describe)) : FormattableString.Invariant($"{item}");
}
