/*
 * Checks that text appended to a file keeps its order through a failing disk, a rewrite and a
 * restart. A plain file named "data" makes writing fail until it is deleted, and a fake clock
 * moves only with the frames that a test runs. Restart disposes the old stage before it opens the
 * next on the same folder.
 */
using Brondale.Engine.Services;
using Brondale.Testing;
using Microsoft.Extensions.Time.Testing;

namespace Brondale.Engine.Tests.Services;

public sealed class AppendedFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TemporaryFolder _folder = new();
    private readonly LogWatcher _log = new();
    private readonly FakeTimeProvider _time = new();
    private Stage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _folder.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void What_failed_goes_before_what_came_since_once_the_disk_allows_and_a_rewrite_replaces_it_all()
    {
        _folder.Write("data", "a file where the folder belongs");
        var file = Restart().AppendedFile("history.txt");
        file.Append(",1#3");
        // Waiting here lets the first write fail before the second text arrives, so the two reach
        // the file by different ways.
        Settle(file);
        file.Append(",2#1");
        File.Delete(_folder["data"]);

        // 70 frames at 60 a second are a little over one second on the fake clock.
        for (var frame = 0; frame < 70; frame++)
        {
            _time.Advance(Player.FrameTime);
            _stage!.RunFrame();
            Settle(file);
        }

        Assert.Equal(",1#3,2#1", file.Read());
        _log.ExpectError("could not be saved");

        file.Rewrite("2#1");
        file.Append(",5#5");
        // Nothing settles the writer first, so disposing the old stage has to finish the rewrite
        // and the append.
        Assert.Equal("2#1,5#5", Restart().AppendedFile("history.txt").Read());
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        var file = new Stage(_time).AppendedFile("history.txt");
        file.Append("1#1");
        Assert.Equal((false, ""), (file.Exists, file.Read()));
    }

    private static void Settle(AppendedFile file) => Assert.True(file.WaitForWriter(Patience), "The writer hangs.");

    private Stage Restart()
    {
        _stage?.Dispose();
        return _stage = new Stage(_time, new() { DataFolder = _folder["data"] });
    }
}
