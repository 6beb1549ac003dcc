using System.Runtime.InteropServices;

namespace Brondale.Desktop;

/// <summary>
/// The C library that the Linux package's SDL was built against. On an older glibc SDL cannot be loaded at all, so the version
/// is asked of glibc itself, before anything touches SDL.
/// </summary>
internal static unsafe class CLibrary
{
    public static readonly Version Minimum = new(2, 34);

    /// <summary>The systems whose libraries are recent enough for the game's.</summary>
    public const string Systems = "Ubuntu 22.04, Debian 12, Fedora 35, RHEL 9 or a later version of them";

    /// <exception cref="StartException">The system's glibc is older than the game's SDL needs.</exception>
    public static void Check()
    {
        // Another C library than glibc is not one that the package is made for, and SDL names it when it does not load.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var library) ||
            !NativeLibrary.TryGetExport(library, "gnu_get_libc_version", out var address))
        {
            return;
        }

        var version = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint>)address)());
        if (Shortfall(version) is { } reason)
            throw new StartException(reason);
    }

    /// <summary>What a system whose glibc has the version lacks, or nothing when it runs the game.</summary>
    public static string? Shortfall(string? version) =>
        Version.TryParse(version, out var found) && found < Minimum
            ? $"This system's C library is glibc {version}, and the game needs glibc {Minimum.ToString(2)} or later: {Systems}."
            : null;
}
