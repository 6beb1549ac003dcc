using Brondale.Packer;
using Brondale.Testing;
using ScriptAdapter;
using static Brondale.Host.Tests.Startup.Installation;

namespace Brondale.Host.Tests.Startup;

/// <summary>A server on the way that raises versions, sends without end, lies about sizes or trickles.</summary>
public sealed class HostileServerTests : IDisposable
{
    private const string Manifest = UpdateManifest.FileName;
    private const string Signature = ManifestSignature.FileName;

    private readonly Installation _client = new();

    public void Dispose() => _client.Dispose();

    [IsolatedFact]
    public void A_manifest_that_only_raises_the_version_is_refused_and_a_later_genuine_update_runs()
    {
        _client.Enter();
        var stored = PackageStore.StoredManifest!.ToJson();
        var raised = UpdateManifest.Read(File.ReadAllText(_client[$"server/{Manifest}"]))!;
        raised.Version = int.MaxValue;
        File.WriteAllText(_client[$"server/{Manifest}"], raised.ToJson());

        var player = _client.Start();
        _client.Settle();
        player.Log.ExpectError(ManifestSignature.Refusal);
        Assert.True(player.Screen.Shows("Dialog"));
        Assert.Equal(stored, PackageStore.StoredManifest!.ToJson());

        _client.Publish(NewCode.ToPackage());
        player.Tap("btnOk");
        _client.Settle();
        Assert.True(_client.IsInGame && _client.RunsNewCode());
        Assert.True(player.Log.Contains("Load From Remote"));
    }

    [IsolatedTheory]
    [InlineData("endless body", "longer than")]
    [InlineData("told longer", "longer than")]
    [InlineData("size negative", "not a usable manifest")]
    [InlineData("size zero", "not a usable manifest")]
    [InlineData("size past 2 GiB", "not a usable manifest")]
    [InlineData("size at the top", "not a usable manifest")]
    public void A_body_or_size_that_is_not_what_the_manifest_promised_fails_at_once_and_offers_a_retry(string fault, string error)
    {
        var size = _client.Publish(NewCode.ToPackage()).Items["scripts_p"].Size;
        var genuine = File.ReadAllText(_client[$"server/{Manifest}"]);
        Spoil(fault);

        var player = _client.Start();
        _client.Settle();
        player.Log.ExpectError(error);
        player.Log.Allow("\"Size\":");
        Assert.True(player.Screen.Shows("Dialog"));
        Assert.InRange(_client.Server.Taken, 0, size + (128 << 10));
        if (fault.StartsWith("size", StringComparison.Ordinal))
            Assert.Equal([Manifest, Signature], _client.Server.Requests);
        else
            Assert.DoesNotContain(Directory.GetFiles(_client["data/cache"], "*", SearchOption.AllDirectories), IsPartial);

        (_client.Server.Endless, _client.Server.Overlong) = (null, null);
        File.WriteAllText(_client[$"server/{Manifest}"], genuine);
        PublishCommand.SignManifest(_client["server"], _client["key.pem"]);
        player.Tap("btnOk");
        _client.Settle();
        Assert.True(_client.IsInGame && _client.RunsNewCode());
    }

    [IsolatedFact]
    public void A_manifest_that_trickles_without_end_fails_within_its_deadline()
    {
        _client.Server.Drips = Manifest;
        var player = _client.Start();
        var since = player.Time.GetUtcNow();
        var deadline = AssetBundleLoader.Deadline(AssetBundleLoader.LongestText);
        while (!player.Screen.Shows("Dialog") && player.Time.GetUtcNow() - since < deadline * 2)
        {
            player.Frame(TimeSpan.FromSeconds(1));
            Thread.Sleep(2);
        }

        Assert.True(player.Screen.Shows("Dialog"));
        Assert.InRange(player.Time.GetUtcNow() - since, FolderServer.DropPause, deadline);
        Assert.InRange(_client.Server.Taken, 1, AssetBundleLoader.LongestText + FolderServer.DropSize);
        player.Log.ExpectError("longer than");
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_version_counts_only_under_the_installation_that_stored_it(bool isNewerInstallation)
    {
        _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        var player = _client.Enter();
        var raised = PackageStore.StoredManifest!;
        raised.Version = int.MaxValue;
        player.Stage.Preferences.Set("Version", raised.ToJson());
        if (isNewerInstallation)
            _client.Install(Note("a_p", "third"));
        else
            player.Stage.Preferences.Set("VersionInstallation", "");

        player = _client.Enter("_p Failed");

        Assert.True(player.Log.Contains("ClearCache"));
        Assert.Equal(isNewerInstallation ? ["third", "first"] : ["first", "second"], Notes());
        Assert.Equal(!isNewerInstallation, _client.RunsNewCode());
        Assert.NotEqual(int.MaxValue, PackageStore.StoredManifest!.Version);
    }

    private static bool IsPartial(string file) => Path.GetFileName(file).Contains('.');

    private static string[] Notes() => [.. new[] { "a_p/note", "b_p/note" }.Select(path =>
        ScriptHost.Invoke<Engine.Assets.TextAsset>("ScriptAdapter", "HUResources", "Load", null, [path])!.Text)];

    private void Spoil(string fault)
    {
        var manifest = UpdateManifest.Read(File.ReadAllText(_client[$"server/{Manifest}"]))!;
        var item = manifest.Items["scripts_p"];
        switch (fault)
        {
            case "endless body":
                _client.Server.Endless = "scripts_p";
                return;
            case "told longer":
                _client.Server.Overlong = "scripts_p";
                return;
            case "size negative":
                item.Size = -1;
                break;
            case "size zero":
                item.Size = 0;
                break;
            case "size past 2 GiB":
                item.Size = AssetBundleLoader.LongestPackage + 1;
                break;
            case "size at the top":
                item.Size = long.MaxValue;
                break;
        }

        // Signed, as by a publisher whose build went wrong, so that only the size is at fault.
        File.WriteAllText(_client[$"server/{Manifest}"], manifest.ToJson());
        File.Delete(_client[$"server/{Signature}"]);
        PublishCommand.SignManifest(_client["server"], _client["key.pem"]);
    }
}
