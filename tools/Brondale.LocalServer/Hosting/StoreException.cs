using Microsoft.Data.Sqlite;

namespace Brondale.LocalServer.Hosting;

/// <summary>The disk refused to store a piece of work; nothing of it is stored.</summary>
internal sealed class StoreException(StoreException.Cause cause, string message, Exception? inner = null)
    : IOException(message, inner)
{
    private const int Full = 13;
    private const int ReadOnly = 8;
    private const int NoPermission = 3;
    private const int CannotOpen = 14;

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
        var cause = error.SqliteErrorCode switch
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
}
