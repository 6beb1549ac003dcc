using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Brondale.Testing.Windowed;

/// <summary>A program that a test has started, with all that it has printed. Disposing it ends it.</summary>
public sealed class ChildProcess : IDisposable
{
    private const int LinesReported = 40;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Glance = TimeSpan.FromMilliseconds(20);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private int _linesSeen;

    /// <param name="environment">Variables to set or, with null, to remove.</param>
    public ChildProcess(string program, IEnumerable<string> args, IEnumerable<KeyValuePair<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(program, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            Environment = { ["LC_ALL"] = "C.UTF-8" },
        };
        foreach (var (name, value) in environment ?? [])
            start.Environment[name] = value;

        _process = Process.Start(start)!;
        _process.OutputDataReceived += Keep;
        _process.ErrorDataReceived += Keep;
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The system's id of the process.</summary>
    public int Id => _process.Id;

    /// <summary>Standard output and standard error so far.</summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>The program's memory that is in RAM now, in bytes.</summary>
    public long ResidentMemory
    {
        get
        {
            _process.Refresh();
            return _process.WorkingSet64;
        }
    }

    private string LastLines => string.Join('\n', Lines.TakeLast(LinesReported));

    /// <summary>Waits in real time, and fails with the program's output if it ends first or takes too long.</summary>
    public void WaitUntil(string what, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience || (_process.WaitForExit(Glance) && !HoldsAtTheEnd(condition)))
                throw new TimeoutException($"Waited in vain until {what}. The output ends:\n{LastLines}");
        }
    }

    /// <summary>Waits for a line with the text that comes after the line last waited for, and gives it.</summary>
    public string WaitForLine(string text)
    {
        var index = -1;
        WaitUntil($"\"{text}\" is printed",
            () => (index = Lines.ToList().FindIndex(_linesSeen, line => line.Contains(text))) >= 0);
        _linesSeen = index + 1;
        return Lines[index];
    }

    /// <summary>Gives the exit code.</summary>
    public int WaitForExit()
    {
        WaitUntil("the program ends", () => _process.HasExited);
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks the program to end, as the system does at shutdown, and gives its exit code.</summary>
    public int Terminate()
    {
        using (var kill = new ChildProcess("sh", ["-c", $"kill -TERM {_process.Id}"]))
            kill.WaitForExit();
        return WaitForExit();
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(Patience);
        _process.Dispose();
    }

    private bool HoldsAtTheEnd(Func<bool> condition)
    {
        // This overload also waits for the last of the output.
        _process.WaitForExit();
        return condition();
    }

    private void Keep(object sender, DataReceivedEventArgs line)
    {
        if (line.Data is not null)
            _lines.Enqueue(line.Data);
    }
}
