/*
 * Checks the plain and the protected preference store on a real temporary folder: what is kept,
 * when it is written and what happens to damaged or unwritable files. Changes are held in memory,
 * and a frame, a pause or the disposal of the stage gets them written by a writer on another
 * thread. Tests therefore call Settle before they look at the disk. Restart closes the current
 * stage and opens the next on the same folder, while Reread looks at the files through a second
 * stage.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Brondale.Engine.Services;
using Brondale.Testing;
using Microsoft.Extensions.Time.Testing;

namespace Brondale.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TemporaryFolder _folder = new();
    private readonly LogWatcher _log = new();
    private Stage? _stage;

    public void Dispose()
    {
        // The stage goes first, because its disposal may still write into the folder.
        _stage?.Dispose();
        _folder.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Both_stores_and_the_device_id_survive_a_restart_and_nothing_is_written_before_use()
    {
        var stage = Restart();
        Assert.Null(stage.ProtectedPreferences.Get("血药"));
        // A lookup alone must not create the folder; the changes below are the first reason to do
        // so.
        Assert.False(Directory.Exists(_folder["data"]));

        var id = stage.Device.Id;
        stage.Preferences.Set("Version", "{\"a\":1}");
        stage.ProtectedPreferences.Set("血药", "金创药");
        stage.ProtectedPreferences.Set("empty", "");
        stage.ProtectedPreferences.Set("gone", "1");
        stage.ProtectedPreferences.Remove("gone");

        // No frame has run since the changes, so it is the disposal in Restart that writes them.
        stage = Restart();
        Assert.Equal((id, "{\"a\":1}"), (stage.Device.Id, stage.Preferences.Get("Version")));
        // An empty text comes back as empty and not as null, and "Version" is null because the two
        // stores do not share their names.
        Assert.Equal(["金创药", "", null, null],
            new[] { "血药", "empty", "gone", "Version" }.Select(stage.ProtectedPreferences.Get));
    }

    [Fact]
    public void Changes_are_read_back_at_once_and_written_off_the_frame_the_latest_only_and_a_pause_writes_at_once()
    {
        var stage = Restart();
        // Frames run at 0, 10 and so on up to 990, so the values 991 to 999 wait for the frame
        // after the loop.
        for (var i = 0; i < 1000; i++)
        {
            stage.ProtectedPreferences.Set("gameVolume", $"{i}");
            Assert.Equal($"{i}", stage.ProtectedPreferences.Get("gameVolume"));
            if (i % 10 == 0)
                stage.RunFrame();
        }

        stage.Preferences.Set("Version", "1");
        stage.RunFrame();
        Settle(stage);
        var written = File.GetLastWriteTimeUtc(_folder["data/protected.json"]);
        Assert.Equal(("999", "1"), (Reread("protected.json").Get("gameVolume"), Reread("preferences.json").Get("Version")));

        // A frame without a change must leave the file alone, which its unchanged write time
        // shows.
        stage.RunFrame();
        Settle(stage);
        Assert.Equal(written, File.GetLastWriteTimeUtc(_folder["data/protected.json"]));

        stage.Preferences.Remove("Version");
        // No frame runs between the removal and the pause, so the pause itself has to start the
        // write.
        stage.SetPaused(true);
        Settle(stage);
        Assert.False(Reread("preferences.json").Has("Version"));
    }

    [Fact]
    public void A_write_enciphers_only_the_values_that_changed()
    {
        var stage = Restart();
        stage.ProtectedPreferences.Set("a", "1");
        stage.ProtectedPreferences.Set("b", "2");
        stage.RunFrame();
        Settle(stage);
        var before = StoredTexts();

        stage.ProtectedPreferences.Set("b", "3");
        stage.RunFrame();
        Settle(stage);
        var after = StoredTexts();

        // Both values are in the file that was written anew, so an equal text for "a" means that
        // its earlier cipher text was used again.
        Assert.Equal(before["a"], after["a"]);
        Assert.NotEqual(before["b"], after["b"]);
        // Restart runs first and replaces _stage, so the second lookup also asks the new stage.
        Assert.Equal(("1", "3"), (Restart().ProtectedPreferences.Get("a"), _stage!.ProtectedPreferences.Get("b")));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_protected_value_is_unreadable_without_a_key_that_only_the_user_can_read()
    {
        var stage = Restart();
        stage.ProtectedPreferences.Set("userPwd", "open-sesame");
        stage.RunFrame();
        Settle(stage);

        Assert.DoesNotContain("open-sesame", File.ReadAllText(_folder["data/protected.json"]));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder["data/protected.key"]));
        // With the key gone the stored text can no longer be read, so the value counts as absent
        // and the start does not fail.
        File.Delete(_folder["data/protected.key"]);
        Assert.False(Restart().ProtectedPreferences.Has("userPwd"));
    }

    /// <summary>
    /// Each case replaces the start of the entry "a" in the stored JSON: text put before the value,
    /// text that is not Base64, a short value with the true one moved to the name "moved", and null
    /// with the same move. A moved value must be absent too, so a stored text is valid only under
    /// its own name. The search text has no space after the colon and so depends on compact JSON.
    /// </summary>
    [Theory]
    [InlineData("\"a\":\"", "\"a\":\"AAAA")]
    [InlineData("\"a\":\"", "\"a\":\"not Base64 ")]
    [InlineData("\"a\":\"", "\"a\":\"AAAA\",\"moved\":\"")]
    [InlineData("\"a\":\"", "\"a\":null,\"moved\":\"")]
    public void A_damaged_or_moved_value_is_absent_and_the_others_stay(string text, string damage)
    {
        var stage = Restart();
        stage.ProtectedPreferences.Set("a", "1");
        stage.ProtectedPreferences.Set("b", "2");
        stage.RunFrame();
        // The writer must be finished before the file is changed, or it could overwrite the
        // damage.
        Settle(stage);
        _folder.Write("data/protected.json", File.ReadAllText(_folder["data/protected.json"]).Replace(text, damage));

        var store = Restart().ProtectedPreferences;

        Assert.Equal((false, false, "2"), (store.Has("a"), store.Has("moved"), store.Get("b")));
    }

    /// <summary>
    /// The first case puts rubbish in the store's own file, which can still be replaced; the second
    /// puts a file where the folder belongs, so that each write fails. Either way the value stays
    /// available from memory, but only the second may log an error.
    /// </summary>
    [Theory]
    [InlineData("data/preferences.json", false)]
    [InlineData("data", true)]
    public void A_store_that_cannot_be_read_warns_and_one_that_cannot_be_written_reports_it_and_goes_on(
        string rubbish, bool isUnwritable)
    {
        _folder.Write(rubbish, "{ rubbish");
        var stage = Restart();

        stage.Preferences.Set("a", "1");
        stage.RunFrame();
        Settle(stage);

        Assert.Equal("1", stage.Preferences.Get("a"));
        Assert.True(_log.Contains("preferences.json"));
        Assert.Equal(isUnwritable, _log.UnexpectedErrors.Count > 0);
        if (isUnwritable)
            _log.ExpectError("could not be saved");
    }

    /// <summary>The frames go on at 60 a second meanwhile; none of them waits for the disk or tries the file itself.</summary>
    [Fact]
    public void A_failing_file_is_tried_once_a_second_told_once_and_written_once_the_disk_allows()
    {
        var time = new FakeTimeProvider();
        _folder.Write("data", "a file where the folder belongs");
        var stage = Restart(time);
        List<string> told = [];
        stage.PreferencesUnsaved += told.Add;
        stage.Preferences.Set("Version", "1");
        stage.RunFrame();
        // The first attempt fails here, at time zero, and the next is due one second later.
        Settle(stage);

        RunFrames(stage, time, TimeSpan.FromSeconds(0.5));
        // A new change must not bring the next attempt forward; it only replaces the value to be
        // written.
        stage.Preferences.Set("Version", "2");
        RunFrames(stage, time, TimeSpan.FromSeconds(0.3));
        File.Delete(_folder["data"]);
        RunFrames(stage, time, TimeSpan.FromSeconds(0.1));
        // About 0.9 s have passed since the failure, so nothing is tried yet although the disk
        // would now allow it.
        Assert.False(Directory.Exists(_folder["data"]));

        // This brings the clock to one second, when the attempt is made and the later value
        // reaches the disk.
        RunFrames(stage, time, TimeSpan.FromSeconds(0.1));
        Assert.Equal("2", Reread("preferences.json").Get("Version"));
        _log.ExpectError("could not be saved");
        Assert.Single(_log.Entries, entry => entry.ToString().Contains("could not be saved", StringComparison.Ordinal));
        Assert.Contains("data", Assert.Single(told));
    }

    [Fact]
    public void Quitting_waits_for_the_last_write_and_a_change_made_on_quitting_is_kept()
    {
        var stage = Restart();
        stage.Preferences.Set("a", "1");
        stage.RunFrame();
        // The frame has handed over "1" to the writer; "2" follows without a frame, so only the
        // disposal in Restart can save it.
        stage.Preferences.Set("a", "2");

        Assert.Equal("2", Restart().Preferences.Get("a"));
    }

    [Fact]
    public void Partial_files_that_a_crash_left_are_removed_when_the_store_is_read()
    {
        _folder.Write("data/preferences.json", "{\"a\":\"1\"}");
        // A partial file has the store's name followed by 32 hexadecimal digits. The file ending
        // in "keep" does not fit that pattern and must stay.
        _folder.Write("data/preferences.json.0123456789abcdef0123456789abcdef", "{\"a\":");
        _folder.Write("data/preferences.json.keep", "mine");

        Assert.Equal("1", Restart().Preferences.Get("a"));

        Assert.Equal(["preferences.json", "preferences.json.keep"], Directory.GetFiles(_folder["data"]).Select(Path.GetFileName).Order());
    }

    /// <summary>The store as a second program would read it from the disk now.</summary>
    private PreferenceStore Reread(string file)
    {
        // This stage is disposed on return, so callers use the store only to look values up.
        using var reader = new Stage(TimeProvider.System, new() { DataFolder = _folder["data"] });
        return file == "protected.json" ? reader.ProtectedPreferences : reader.Preferences;
    }

    private Stage Restart(TimeProvider? time = null)
    {
        // The old stage must be closed first, since its disposal writes the changes that the new
        // one is to read.
        _stage?.Dispose();
        return _stage = new Stage(time ?? TimeProvider.System, new() { DataFolder = _folder["data"] });
    }

    /// <summary>Waits for the writers of both stores, which write on a thread of their own.</summary>
    private static void Settle(Stage stage) => Assert.True(
        stage.Preferences.WaitForWriter(Patience) && stage.ProtectedPreferences.WaitForWriter(Patience), "A writer hangs.");

    private static void RunFrames(Stage stage, FakeTimeProvider time, TimeSpan length)
    {
        // A length that is no whole number of frames is rounded up to the next one. Settling after
        // each frame lets a failed or finished write be known before the clock moves on, which
        // makes the moment of the next attempt repeatable.
        for (var left = length; left > TimeSpan.Zero; left -= Player.FrameTime)
        {
            time.Advance(Player.FrameTime);
            stage.RunFrame();
            Settle(stage);
        }
    }

    /// <summary>
    /// Gives the texts by name as they stand in the file, still enciphered, so that two writes can
    /// be compared.
    /// </summary>
    private Dictionary<string, string> StoredTexts() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(_folder["data/protected.json"]))!;
}
