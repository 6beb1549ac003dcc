using Microsoft.Data.Sqlite;

namespace Brondale.LocalServer.Hosting;

/// <summary>The disk refused to store a piece of work; nothing of it is stored.</summary>
internal sealed class StoreException(StoreException.Cause cause, string message, Exception? inner = null)
    : IOException(message, inner)
{
    private const int NoPermission = 3;
    private const int ReadOnly = 8;
    private const int DiskFault = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    /// <summary>Less room than this on the disk, and SQLite's failure to write its log or its index of it is for want of room.</summary>
    private const long LeastRoom = 1 << 20;

    public enum Cause
    {
        DiskFull,
        ReadOnly,
        DiskFault,
    }

    public Cause Reason => cause;

    /// <summary>Why the game cannot save, for the player.</summary>
    public string ForPlayer => cause switch
    {
        Cause.DiskFull => "游戏无法保存：磁盘已满。请腾出磁盘空间，在此之前的进度不会保存。",
        Cause.ReadOnly => "游戏无法保存：数据文件夹是只读的。请允许写入，在此之前的进度不会保存。",
        _ => "游戏无法保存：磁盘写入出错。在此之前的进度不会保存。",
    };

    public static StoreException Of(SqliteException error, string path)
    {
        var cause = CodeOf(error, path) switch
        {
            Full => Cause.DiskFull,
            ReadOnly or NoPermission or CannotOpen => Cause.ReadOnly,
            _ => Cause.DiskFault,
        };
        var why = cause switch
        {
            Cause.DiskFull => "the disk is full",
            Cause.ReadOnly => "the folder is read-only",
            _ => error.Message,
        };
        return new(cause, $"{path} could not be written: {why}.", error);
    }

    /// <summary>
    /// Why the store cannot be used at the start, and what to do. Only a file that SQLite finds damaged is to be moved aside:
    /// any other fault leaves a whole world, which plays on once the fault is mended.
    /// </summary>
    public static IOException AtStart(SqliteException error, string path) => CodeOf(error, path) switch
    {
        Corrupt or NotADatabase => new(
            $"{path} is damaged ({error.Message}). Move it aside, with its {WorldStore.FileName}-wal and " +
            $"{WorldStore.FileName}-shm, and put back a backup made while the game was closed, or start a new world.", error),
        Full => new($"{path} cannot be used: the disk is full. Make room on it and start again; the world is kept.", error),
        ReadOnly or NoPermission or CannotOpen => Unwritable(System.IO.Path.GetDirectoryName(path)!, error),
        DiskFault => new($"{path} cannot be read or written: the disk reports a fault ({error.Message}). Check the disk and " +
            "start again.", error),
        _ => new($"{path} cannot be used: {error.Message}", error),
    };

    /// <summary>A data folder or its files that the server may not write: a whole world, which plays on once it may.</summary>
    public static IOException Unwritable(string folder, Exception error) => new(
        $"{folder} or a file in it cannot be written ({error.Message}): the folder is read-only, or it or its files belong to " +
        "another user. Allow this user to write to it and start again; the world in it is kept.", error);

    /// <summary>
    /// SQLite's primary code for the failure. A disk without room may fail the making of the log's index, which SQLite reports
    /// as a fault of the disk: that is told as what it is.
    /// </summary>
    private static int CodeOf(SqliteException error, string path)
    {
        var code = error.SqliteErrorCode & 0xFF;
        return code == DiskFault && RoomOn(path) < LeastRoom ? Full : code;
    }

    private static long RoomOn(string path)
    {
        try
        {
            return new DriveInfo(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!).AvailableFreeSpace;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
