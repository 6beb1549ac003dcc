/*
 * Hands each message to Write, which passes it to the engine's log only while the static switch,
 * off at first, is set.
 */
using Brondale.Engine.Diagnostics;

namespace Brondale.Game.Core;

/// <summary>Writes to the engine's log, but only while it is switched on.</summary>
public static class LoggerHelper
{
    public static bool show;

    public static void Error(string text) => Write(() => EngineLog.Error(text));

    public static void Warning(string text) => Write(() => EngineLog.Warning(text));

    public static void Debug(string text) => Write(() => EngineLog.Info(text));

    public static void Except(Exception failure, string path)
    {
        // Makes two entries: the exception as an error, then the path as information.
        Write(() => EngineLog.Error(failure.Message, failure));
        Debug(path);
    }

    private static void Write(Action write)
    {
        if (show)
            write();
    }
}
