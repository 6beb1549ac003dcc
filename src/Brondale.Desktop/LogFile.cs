/*
 * Subscribes to the engine's log for as long as the object lives and writes each entry, stamped
 * with the local time, to the console and the file. Write and Record both end in WriteLine, whose
 * lock keeps lines whole and guards the writer against being swapped halfway through a line. When
 * the file fails, the console carries on alone.
 */
using System.Globalization;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop;

/// <summary>Copies the engine's log to the console and to a file in the data folder, which each run begins anew.</summary>
internal sealed class LogFile : IDisposable
{
    private const string FileName = "client.log";

    private readonly Lock _lock = new();
    private readonly FileStream _stream;
    private TextWriter _file;

    /// <exception cref="StartException">The folder cannot be written to.</exception>
    public LogFile(string dataFolder)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Create empties the log of the run before, and the sharing lets other programs open
            // the file meanwhile. With no buffer here and AutoFlush on the writer, each line is
            // handed to the system at once.
            _stream = new(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw UnwritableFolder(dataFolder);
        }

        // Subscribed last, once the writer is ready, since an entry may arrive immediately.
        _file = new StreamWriter(_stream) { AutoFlush = true };
        EngineLog.Written += Write;
    }

    public string Path { get; }

    public static StartException UnwritableFolder(string dataFolder) =>
        new($"The data folder {dataFolder} cannot be written to. Name another with --data FOLDER.",
            $"数据文件夹 {dataFolder} 无法写入。请允许写入它，或用 --data 指定另一个文件夹。");

    /// <summary>Writes a line to the file alone, for what has been told in another way.</summary>
    public void Record(LogEntry entry) => WriteLine(Stamped(entry), toConsole: false);

    public void Dispose()
    {
        EngineLog.Written -= Write;
        lock (_lock)
        {
            // A Write already under way when the handler was removed may still be waiting for the
            // lock; it then writes to nothing rather than to a closed stream.
            _file = TextWriter.Null;
            _stream.Dispose();
        }
    }

    private static string Stamped(LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"{TimeProvider.System.GetLocalNow():HH:mm:ss.fff} {entry}");

    private void Write(LogEntry entry) => WriteLine(Stamped(entry), toConsole: true);

    private void WriteLine(string line, bool toConsole)
    {
        lock (_lock)
        {
            if (toConsole)
                Console.WriteLine(line);
            try
            {
                _file.WriteLine(line);
            }
            catch (IOException exception)
            {
                // Later lines go to the null writer, which does not fail, so this notice appears
                // once.
                _file = TextWriter.Null;
                Console.WriteLine($"The log goes on without its file: {exception.Message}");
            }
        }
    }
}
