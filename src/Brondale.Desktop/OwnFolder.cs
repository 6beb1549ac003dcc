using System.Runtime.InteropServices;
using System.Text;

namespace Brondale.Desktop;

/// <summary>
/// A folder that belongs to the user who runs the game, made where it is missing. A folder that another user made first or can
/// write to, or a link in its place, is refused: whatever the game wrote there could be read by that user, or go where a link
/// that they planted leads.
/// </summary>
internal static unsafe class OwnFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const int FileType = 0xf000;
    private const int Folder = 0x4000;
    private const int OthersWrite = 0x12;
    private const int StatusSize = 256;

    // The owner and the mode, where statx and, on macOS, lstat put them: both are the same on every processor.
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint TypeModeAndOwner = 0x1 | 0x2 | 0x8;
    private const int StatxOwner = 20;
    private const int StatxMode = 28;
    private const int MacOwner = 16;
    private const int MacMode = 4;

    /// <summary>The folder, made with room for its owner alone; or nothing when it is not the user's own.</summary>
    public static string? Make(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return Directory.CreateDirectory(path).FullName;
            Directory.CreateDirectory(path, OwnerOnly);
            return Describe(path) is { } status && status.Owner == EffectiveUser && (status.Mode & FileType) == Folder &&
                (status.Mode & OthersWrite) == 0
                ? path
                : null;
        }
        // Where the system cannot say who owns the folder, it is not taken to be the user's.
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or EntryPointNotFoundException
            or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The user's number, which names a folder of their own among those of every user.</summary>
    public static uint EffectiveUser => OperatingSystem.IsWindows() ? 0 : ((delegate* unmanaged<uint>)Export("geteuid"))();

    // The path's own owner and mode, a link's rather than its target's; nothing where the system cannot tell.
    private static (uint Owner, int Mode)? Describe(string path)
    {
        var name = Encoding.UTF8.GetBytes(path + "\0");
        var status = stackalloc byte[StatusSize];
        fixed (byte* pathName = name)
        {
            if (OperatingSystem.IsMacOS())
            {
                // Intel Macs keep the lstat of 32-bit file numbers under the plain name.
                var lstat = (delegate* unmanaged<byte*, byte*, int>)Export(
                    RuntimeInformation.ProcessArchitecture == Architecture.X64 ? "lstat$INODE64" : "lstat");
                return lstat(pathName, status) == 0 ? (*(uint*)(status + MacOwner), *(ushort*)(status + MacMode)) : null;
            }

            var statx = (delegate* unmanaged<int, byte*, int, uint, byte*, int>)Export("statx");
            return statx(CurrentFolder, pathName, NoFollow, TypeModeAndOwner, status) == 0
                ? (*(uint*)(status + StatxOwner), *(ushort*)(status + StatxMode))
                : null;
        }
    }

    private static nint Export(string name) =>
        NativeLibrary.GetExport(NativeLibrary.Load(OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : "libc.so.6"), name);
}
