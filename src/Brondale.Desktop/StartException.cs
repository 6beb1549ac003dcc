namespace Brondale.Desktop;

/// <summary>The game cannot start. The message is one line that says what to do.</summary>
public sealed class StartException(string message) : Exception(message);
