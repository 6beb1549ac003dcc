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

    public LogFile(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, FileName);
            _stream = new(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartException($"The data folder {dataFolder} cannot be written to. Name another with --data FOLDER.");
        }

        _file = new StreamWriter(_stream) { AutoFlush = true };
        EngineLog.Written += Write;
    }

    public void Dispose()
    {
        EngineLog.Written -= Write;
        lock (_lock)
        {
            _file = TextWriter.Null;
            _stream.Dispose();
        }
    }

    private void Write(LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{TimeProvider.System.GetLocalNow():HH:mm:ss.fff} {entry}");
        lock (_lock)
        {
            Console.WriteLine(line);
            try
            {
                _file.WriteLine(line);
            }
            catch (IOException exception)
            {
                _file = TextWriter.Null;
                Console.WriteLine($"The log goes on without its file: {exception.Message}");
            }
        }
    }
}
