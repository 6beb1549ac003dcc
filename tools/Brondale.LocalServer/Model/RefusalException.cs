using System.Diagnostics.CodeAnalysis;

namespace Brondale.LocalServer.Model;

/// <summary>How the client shows an error report.</summary>
public enum ErrorLevel
{
    /// <summary>Not shown at all: the report only ends the request's wait.</summary>
    Silent = 0,
    Toast = 1,
    Alert = 2,
    Disconnect = 3,
    Quit = 4,
}

/// <summary>Thrown by a handler to answer with the error report. Nothing is undone, so check first and change after.</summary>
public sealed class RefusalException(string text, ErrorLevel level = ErrorLevel.Toast) : Exception(text)
{
    public ErrorLevel Level => level;

    /// <summary>Refuses the request with a text for the player, unless the condition holds.</summary>
    public static void Require([DoesNotReturnIf(false)] bool condition, string refusal)
    {
        if (!condition)
            throw new RefusalException(refusal);
    }
}
