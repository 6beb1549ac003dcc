using System.Runtime.Versioning;
using Brondale.Engine.Services;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly LogWatcher _log = new();
    private Stage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _folder.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Both_stores_and_the_device_id_survive_a_restart_and_nothing_is_written_before_use()
    {
        var stage = Restart();
        Assert.Null(stage.ProtectedPreferences.Get("血药"));
        Assert.False(Directory.Exists(_folder["data"]));

        var id = stage.Device.Id;
        stage.Preferences.Set("Version", "{\"a\":1}");
        stage.ProtectedPreferences.Set("血药", "金创药");
        stage.ProtectedPreferences.Set("empty", "");
        stage.ProtectedPreferences.Set("gone", "1");
        stage.ProtectedPreferences.Remove("gone");

        stage = Restart();
        Assert.Equal((id, "{\"a\":1}"), (stage.Device.Id, stage.Preferences.Get("Version")));
        Assert.Equal(["金创药", "", null, null],
            new[] { "血药", "empty", "gone", "Version" }.Select(stage.ProtectedPreferences.Get));
    }

    [Fact]
    public void Changes_of_one_frame_are_written_together_at_its_end_and_a_pause_writes_at_once()
    {
        var stage = Restart();
        for (var i = 0; i < 1000; i++)
            stage.ProtectedPreferences.Set("历史红包", $"{i}#1");
        stage.Preferences.Set("Version", "1");
        Assert.False(Directory.Exists(_folder["data"]));

        stage.RunFrame();
        var written = File.GetLastWriteTimeUtc(_folder["data/protected.json"]);
        Assert.Equal(("999#1", "1"), (Reread("protected.json").Get("历史红包"), Reread("preferences.json").Get("Version")));

        stage.RunFrame();
        Assert.Equal(written, File.GetLastWriteTimeUtc(_folder["data/protected.json"]));

        stage.Preferences.Remove("Version");
        stage.SetPaused(true);
        Assert.False(Reread("preferences.json").Has("Version"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_protected_value_is_unreadable_without_a_key_that_only_the_user_can_read()
    {
        var stage = Restart();
        stage.ProtectedPreferences.Set("userPwd", "open-sesame");
        stage.RunFrame();

        Assert.DoesNotContain("open-sesame", File.ReadAllText(_folder["data/protected.json"]));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder["data/protected.key"]));
        File.Delete(_folder["data/protected.key"]);
        Assert.False(Restart().ProtectedPreferences.Has("userPwd"));
    }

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
        _folder.Write("data/protected.json", File.ReadAllText(_folder["data/protected.json"]).Replace(text, damage));

        var store = Restart().ProtectedPreferences;

        Assert.Equal((false, false, "2"), (store.Has("a"), store.Has("moved"), store.Get("b")));
    }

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

        Assert.Equal("1", stage.Preferences.Get("a"));
        Assert.True(_log.Contains("preferences.json"));
        Assert.Equal(isUnwritable, _log.UnexpectedErrors.Count > 0);
        if (isUnwritable)
            _log.ExpectError("could not be saved");
    }

    [Fact]
    public void A_change_that_could_not_be_written_is_written_by_a_later_frame_once_the_disk_allows()
    {
        _folder.Write("data", "a file where the folder belongs");
        var stage = Restart();
        stage.Preferences.Set("Version", "1");
        for (var frame = 0; frame < 3; frame++)
            stage.RunFrame();
        _log.ExpectError("could not be saved");
        Assert.Single(_log.Entries, entry => entry.ToString().Contains("could not be saved", StringComparison.Ordinal));

        File.Delete(_folder["data"]);
        stage.RunFrame();

        Assert.Equal("1", Reread("preferences.json").Get("Version"));
    }

    [Fact]
    public void Partial_files_that_a_crash_left_are_removed_when_the_store_is_read()
    {
        _folder.Write("data/preferences.json", "{\"a\":\"1\"}");
        _folder.Write("data/preferences.json.0123456789abcdef0123456789abcdef", "{\"a\":");
        _folder.Write("data/preferences.json.keep", "mine");

        Assert.Equal("1", Restart().Preferences.Get("a"));

        Assert.Equal(["preferences.json", "preferences.json.keep"], Directory.GetFiles(_folder["data"]).Select(Path.GetFileName).Order());
    }

    /// <summary>The store as a second program would read it from the disk now.</summary>
    private PreferenceStore Reread(string file)
    {
        using var reader = new Stage(TimeProvider.System, new() { DataFolder = _folder["data"] });
        return file == "protected.json" ? reader.ProtectedPreferences : reader.Preferences;
    }

    private Stage Restart()
    {
        _stage?.Dispose();
        return _stage = new Stage(TimeProvider.System, new() { DataFolder = _folder["data"] });
    }
}
