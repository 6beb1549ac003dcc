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

/// <summary>
/// Thrown by a handler to answer with the error report. What the request has changed is undone, as for any failure, unless the
/// refusal keeps it: a refusal that is itself a step of the game, such as a wrong answer that counts.
/// </summary>
public sealed class RefusalException(string text, ErrorLevel level = ErrorLevel.Toast, bool keepsChanges = false) : Exception(text)
{
    public ErrorLevel Level => level;

    /// <summary>Whether what the request changed before the refusal is stored, as for a success; its follow-ups still go.</summary>
    public bool KeepsChanges => keepsChanges;

    /// <summary>Refuses the request with a text for the player, unless the condition holds.</summary>
    public static void Require([DoesNotReturnIf(false)] bool condition, string refusal)
    {
        if (!condition)
            throw new RefusalException(refusal);
    }
}
