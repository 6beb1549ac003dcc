namespace Brondale.Desktop.Display;

/// <summary>
/// Picks SDL's video driver from the display that the session offers. Left to probe by itself, SDL would try Wayland first,
/// whose library prints errors of its own on the player's output where the session has no Wayland.
/// </summary>
internal static class VideoDriver
{
    private const string Wayland = "wayland,x11";
    private const string X11 = "x11";

    /// <summary>Tells SDL the driver, and whether there is a display at all. The variable SDL_VIDEO_DRIVER still wins.</summary>
    public static bool Choose()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;
        var driver = HasWayland ? Wayland : IsSet("DISPLAY") ? X11 : null;
        if (driver is not null)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, driver);
        return driver is not null || IsSet("SDL_VIDEO_DRIVER");
    }

    // A Wayland display is a socket in the session's runtime folder, unless it is named by its path.
    private static bool HasWayland =>
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } display &&
        (Path.IsPathRooted(display) || IsSet("XDG_RUNTIME_DIR"));

    private static bool IsSet(string variable) => Environment.GetEnvironmentVariable(variable) is { Length: > 0 };
}
