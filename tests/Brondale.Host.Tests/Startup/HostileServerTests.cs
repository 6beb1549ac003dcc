/*
 * Runs a client against a server folder with altered manifests, false sizes or slow answers, and
 * checks what it refuses, what it keeps and how it reaches the game afterwards. A test typically
 * publishes through Installation, spoils the files or sets a fault on its Server, then calls Start
 * and Settle, which stop at the main scene or the retry dialog. Start clears Server.Requests, so a
 * request list covers only the latest start. Settings.Current, PackageStore and ScriptHost are
 * reached statically, so a test has one running client at a time.
 */
using System.Globalization;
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
        // This first run leaves a stored manifest, without which there would be nothing to compare
        // with after the refusal.
        _client.Enter();
        var stored = PackageStore.StoredManifest!.ToJson();
        var raised = UpdateManifest.Read(File.ReadAllText(_client[$"server/{Manifest}"]))!;
        raised.Version = int.MaxValue;
        // Only the manifest is rewritten. The signature beside it still covers the earlier text,
        // so the two no longer match.
        File.WriteAllText(_client[$"server/{Manifest}"], raised.ToJson());

        var player = _client.Start();
        _client.Settle();
        player.Log.ExpectError(ManifestSignature.Refusal);
        Assert.True(player.Screen.Shows("Dialog"));
        // Had int.MaxValue been stored, no later genuine version could be higher, and the update
        // below would be refused as well.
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
        // The size is read before Spoil runs, because the size faults overwrite it in the served
        // manifest.
        var size = _client.Publish(NewCode.ToPackage()).Items["scripts_p"].Size;
        var genuine = File.ReadAllText(_client[$"server/{Manifest}"]);
        Spoil(fault);

        var player = _client.Start();
        _client.Settle();
        player.Log.ExpectError(error);
        player.Log.Allow("\"Size\":");
        Assert.True(player.Screen.Shows("Dialog"));
        // The margin is 128 << 10 = 131,072 bytes over the promised size, so an endless body has
        // to be cut off soon after it passes its promise.
        Assert.InRange(_client.Server.Taken, 0, size + (128 << 10));
        // A bad size is caught in the manifest itself, so no package may be requested. A bad body
        // shows only while it downloads, so there the check is that no partial file stays in the
        // cache.
        if (fault.StartsWith("size", StringComparison.Ordinal))
            Assert.Equal([Manifest, Signature], _client.Server.Requests);
        else
            Assert.DoesNotContain(Directory.GetFiles(_client["data/cache"], "*", SearchOption.AllDirectories), IsPartial);

        (_client.Server.Endless, _client.Server.Overlong) = (null, null);
        // In the size cases Spoil left a signature over the altered text, so the genuine text has
        // to be written back first and then signed again.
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
        // Time here is the player's simulated clock. The limit of twice the deadline ends the loop
        // for a client that never gives up, which then fails the assertion below instead of
        // hanging the test.
        while (!player.Screen.Shows("Dialog") && player.Time.GetUtcNow() - since < deadline * 2)
        {
            player.Frame(TimeSpan.FromSeconds(1));
            // Frames advance simulated time only; the short real pause lets work on other threads
            // catch up.
            Thread.Sleep(2);
        }

        Assert.True(player.Screen.Shows("Dialog"));
        // At least one pause between drops must have passed, which shows that the server did
        // trickle, and the failure must come no later than the deadline.
        Assert.InRange(player.Time.GetUtcNow() - since, FolderServer.DropPause, deadline);
        // The limit can be overrun by one drop at most, since the excess is noticed only when a
        // drop arrives. The error is accordingly about length, not about time.
        Assert.InRange(_client.Server.Taken, 1, AssetBundleLoader.LongestText + FolderServer.DropSize);
        player.Log.ExpectError("longer than");
    }

    /// <summary>
    /// The two lengths sit on either side of the limit: exactly LongestText is read and fails as a
    /// manifest, one character more fails for its length.
    /// </summary>
    [IsolatedTheory]
    [InlineData(AssetBundleLoader.LongestText, "is not a usable manifest")]
    [InlineData(AssetBundleLoader.LongestText + 1, "longer than")]
    public void What_a_server_sends_is_logged_in_short_lines_that_name_its_address(int length, string error)
    {
        // Replaces the settings in which Installation put the publisher's key, as the errors
        // expected here concern the text and not its signature.
        Settings.Current = new();
        File.WriteAllText(_client[$"server/{Manifest}"], new string('x', length));
        var player = _client.Start();
        for (var tries = 1; tries <= 6; tries++)
        {
            _client.Settle();
            player.Tap("btnOk");
        }

        player.Log.ExpectError(error);
        var lines = player.Log.Entries.Where(entry => entry.Message.Contains(error, StringComparison.Ordinal)).ToList();
        // Six failed tries may log one to three matching lines each, hence 6 to 18.
        Assert.InRange(lines.Count, 6, 18);
        Assert.All(lines, line => Assert.Contains($"http://{Const.updateUrl}/Android/{Manifest}", line.Message, StringComparison.Ordinal));
        // The bound of 4 << 10 = 4,096 characters holds for all log entries, not just for those
        // with the expected error.
        Assert.InRange(player.Log.Entries.Max(entry => entry.ToString().Length), 1, 4 << 10);
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_version_counts_only_under_the_installation_that_stored_it(bool isNewerInstallation)
    {
        _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        var player = _client.Enter();
        var raised = PackageStore.StoredManifest!;
        // The raised manifest goes straight into the preferences, past the signature check that a
        // download would meet.
        raised.Version = int.MaxValue;
        player.Stage.Preferences.Set("Version", raised.ToJson());
        // Install builds after the Publish above, so the new installation is newer than the
        // server's release. The other branch leaves the installation alone and changes only the
        // record of which one stored the version.
        if (isNewerInstallation)
            _client.Install(Note("a_p", "third"));
        else
            player.Stage.Preferences.Set("VersionInstallation", "");

        player = _client.Enter("_p Failed");

        Assert.True(player.Log.Contains("ClearCache"));
        // After a newer installation its own packages count: a_p is "third" and b_p is "first"
        // again. Otherwise the server's release is taken anew, with b_p "second" and the new code.
        Assert.Equal(isNewerInstallation ? ["third", "first"] : ["first", "second"], Notes());
        Assert.Equal(!isNewerInstallation, _client.RunsNewCode());
        Assert.NotEqual(int.MaxValue, PackageStore.StoredManifest!.Version);
    }

    [IsolatedTheory]
    [InlineData("a_p")]
    [InlineData("b_p")]
    [InlineData("scripts_p")]
    public void An_older_genuine_manifest_over_a_cache_that_lost_a_package_changes_nothing(string lost)
    {
        _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        // The copy includes the signature, so the older release is still genuine when it is put
        // back later.
        var older = Snapshot("server");
        _client.Enter();
        _client.Publish(NewCode.ToPackage(), Note("b_p", "third"));
        var newer = Snapshot("server");
        _client.Enter();
        var stored = PackageStore.StoredManifest!.ToJson();

        Restore("server", older);
        Directory.Delete(_client[$"data/cache/{lost}"], recursive: true);
        var player = _client.Enter("scripts_p Failed");

        // What the installation holds unchanged stands in for the lost package; otherwise the whole installation does.
        var isInstalled = lost == "a_p";
        Assert.Single(player.Log.Entries, entry => entry.Message.Contains("older than version", StringComparison.Ordinal));
        // Although a package is missing, nothing is fetched from the older release, not even a
        // package that would fit.
        Assert.Equal([Manifest, Signature], _client.Server.Requests);
        Assert.Equal(stored, PackageStore.StoredManifest!.ToJson());
        // Losing a_p leaves the newer b_p and code in use, because a_p never changed. Losing b_p
        // or scripts_p drops both to the installation's state, so packages of different releases
        // are not mixed.
        Assert.Equal(isInstalled ? ["first", "third"] : ["first", "first"], Notes());
        Assert.Equal(isInstalled, _client.RunsNewCode());

        Restore("server", newer);
        _client.Enter("scripts_p Failed");
        // With the newer release back, only the lost package is fetched, as the others are still
        // cached. For a_p the installation's copy does, so no package is requested.
        Assert.Equal(isInstalled ? [Manifest, Signature] : [Manifest, Signature, lost], _client.Server.Requests);
        Assert.Equal(["first", "third"], Notes());
        Assert.True(_client.RunsNewCode());
    }

    [SmallDiskTheory]
    [InlineData("lost from a full cache")]
    [InlineData("the installation's again")]
    public void A_full_cache_takes_what_the_installation_holds_from_it(string package)
    {
        // The disk must be in place before the first run writes to the cache, and being local it
        // is released before Dispose ends the installation.
        using var disk = new SmallDisk(_client["data/cache"]);
        _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        _client.Enter();
        // Both cases end with the wanted package identical to the installed one: a_p never changed
        // and only its cached copy goes, while b_p returns from "second" to "first".
        if (package == "lost from a full cache")
            Directory.Delete(_client["data/cache/a_p"], recursive: true);
        else
            _client.Publish(NewCode.ToPackage(), Note("b_p", "first"));
        disk.Fill();

        var player = _client.Enter();

        Assert.Equal([Manifest, Signature], _client.Server.Requests);
        // The failed write is logged, yet Enter has already shown that the client reached the game
        // without a retry.
        Assert.True(player.Log.Contains("No space left"));
        Assert.True(_client.RunsNewCode());
        Assert.Equal(package == "lost from a full cache" ? ["first", "second"] : ["first", "first"], Notes());
    }

    [SmallDiskTheory]
    [InlineData(false, "存储空间不足", "所在的磁盘上至少腾出 {0}，然后重试。")]
    [InlineData(true, "无法写入游戏资源", "不可写入，请允许写入后重试。")]
    public void A_cache_that_cannot_hold_a_changed_package_says_so_and_plays_on_once_it_can(
        bool isReadOnly, string cause, string advice)
    {
        using var disk = new SmallDisk(_client["data/cache"], isReadOnly);
        var player = _client.Enter();
        var stored = PackageStore.StoredManifest!.ToJson();
        var published = _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        // Integer division cuts the sum down to tenths of a KB before the last step makes it a
        // fraction: 3,000 bytes give 30,000 / 1,024 = 29, so 2.9 KB.
        var wanted = (published.Items["scripts_p"].Size + published.Items["b_p"].Size) * 10 / 1024 / 10.0;
        // Only the advice for a full disk has a {0}; the read-only text passes through unchanged.
        advice = string.Format(CultureInfo.InvariantCulture, advice, $"{wanted:0.#} KB");
        if (!isReadOnly)
            disk.Fill();

        player = _client.Start();
        player.Log.Allow("_p Failed");
        _client.Settle();
        player.SavePicture(isReadOnly ? "update-read-only" : "update-disk-full");
        player.Log.ExpectError(isReadOnly ? PackageStore.ReadOnly : PackageStore.DiskFull);
        Assert.Equal(cause, player.Screen.TextOf("txtCause"));
        Assert.Contains(_client["data/cache"], player.Screen.TextOf("txtAdvice"), StringComparison.Ordinal);
        Assert.Contains(advice, player.Screen.TextOf("txtAdvice"), StringComparison.Ordinal);
        Assert.Equal(stored, PackageStore.StoredManifest!.ToJson());

        // Both cases depend on this call: the retry has to succeed whether the disk was full or
        // read-only.
        disk.Free();
        player.Tap("btnOk");
        _client.Settle();
        Assert.True(_client.IsInGame && _client.RunsNewCode());
        Assert.Equal(["first", "second"], Notes());
    }

    /// <summary>
    /// Looks at the file name alone, so a dot in a folder name on the way does not count.
    /// </summary>
    private static bool IsPartial(string file) => Path.GetFileName(file).Contains('.');

    /// <summary>
    /// Reads the notes through the loaded script code, so a client must be running. The result is
    /// in the order a_p, b_p.
    /// </summary>
    private static string[] Notes() => [.. new[] { "a_p/note", "b_p/note" }.Select(path =>
        ScriptHost.Invoke<Engine.Assets.TextAsset>("ScriptAdapter", "HUResources", "Load", null, [path])!.Text)];

    private Dictionary<string, byte[]> Snapshot(string folder) => Directory
        .GetFiles(_client[folder], "*", SearchOption.AllDirectories)
        .ToDictionary(file => Path.GetRelativePath(_client[folder], file), File.ReadAllBytes);

    private void Restore(string folder, Dictionary<string, byte[]> files)
    {
        // Emptying the folder first keeps files of another release from staying beside the
        // restored ones.
        Directory.Delete(_client[folder], recursive: true);
        foreach (var (file, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_client[folder], file))!);
            File.WriteAllBytes(Path.Combine(_client[folder], file), bytes);
        }
    }

    /// <summary>
    /// The first two faults change how the server sends scripts_p and return, leaving manifest and
    /// signature genuine. The others alter the size in the manifest and go on to sign it.
    /// </summary>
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
                // One past the longest package allowed, so the smallest size that is too large.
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
