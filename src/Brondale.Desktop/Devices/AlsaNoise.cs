using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brondale.Desktop.Devices;

/// <summary>
/// ALSA prints a screenful of its own on the error output when a machine has no sound card, before SDL reports the same in
/// one line. Its errors go to a handler that the process may set, which here drops them.
/// </summary>
internal static unsafe class AlsaNoise
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>Call before SDL opens its audio. The library stays loaded, so SDL's use of it finds the handler.</summary>
    public static void Quiet()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out var library) &&
            NativeLibrary.TryGetExport(library, SetHandler, out var setHandler))
        {
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
        }
    }

    // The handler is variadic in C; the arguments after the format are left unread, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
