namespace Brondale.Desktop;

/// <summary>The game cannot start. The message is one line that says what to do.</summary>
/// <param name="forPlayer">The same in Chinese, as the game speaks, for the box that the player sees; none where the box
/// cannot draw Chinese anyway, such as without a display or a Chinese font, or where only a command line is to blame.</param>
public sealed class StartException(string message, string? forPlayer = null) : Exception(message)
{
    public string? ForPlayer => forPlayer;
}
