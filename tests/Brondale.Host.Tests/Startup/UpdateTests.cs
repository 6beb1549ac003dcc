/*
 * Runs a client through start after start against a server folder and checks which packages it
 * loads, fetches, stores or refuses. Tests that look at the way into the game call Start, step the
 * player and then Settle; the others call Enter. What runs is judged by RunsNewCode, RunsOlderCode
 * and Notes, what is kept by Stored and CachedFiles, and what was fetched by the server's request
 * list. That list covers the latest start, so a start with nothing to fetch shows just the
 * manifest and its signature. Spoil prepares the faulty updates for the test of refusals.
 */
using System.Runtime.CompilerServices;
using Brondale.Engine.Assets;
using Brondale.Packer;
using Brondale.Testing;
using ScriptAdapter;
using static Brondale.Host.Tests.Startup.Installation;

namespace Brondale.Host.Tests.Startup;

/// <summary>The whole road from the first scene to the main one, with the code loaded from its package.</summary>
public sealed class UpdateTests : IDisposable
{
    private const string Manifest = UpdateManifest.FileName;
    private const string Signature = ManifestSignature.FileName;
    /// <summary>
    /// The dialog gives this cause for a manifest or code that fails its signature check, and also
    /// when the signature file cannot be fetched.
    /// </summary>
    private const string Unsigned = "更新内容未通过签名校验";
    /// <summary>
    /// The dialog gives this cause when the signature holds but the content does not fit: a wrong
    /// hash, a bad name, a package in disguise or text that is no manifest.
    /// </summary>
    private const string Damaged = "下载的游戏资源已损坏";

    private readonly Installation _client = new();

    /// <summary>
    /// Null as long as no manifest is stored. Comparing the JSON text compares the items and their
    /// order too, which comparing two manifest objects by reference would not.
    /// </summary>
    private static string? Stored => PackageStore.StoredManifest?.ToJson();

    public void Dispose() => _client.Dispose();

    [IsolatedFact]
    public void The_first_start_loads_the_shipped_packages_and_the_next_the_cached_ones()
    {
        var player = _client.Start();
        // Stopping at three of four packages catches the bar on its way: 3/4 must show as a fill
        // of exactly 0.75.
        player.WaitUntil("three are loaded", () => player.Screen.Reads("3/4"), seconds: 600);
        Assert.Equal(0.75f, player.Screen.Find("val").Get<Engine.Widgets.Image>().FillAmount);
        player.Screen.Save("update");
        _client.Settle();

        Assert.True(player.Log.Contains("Load From Local") && player.Log.Contains("Reread Assembly"));
        Assert.Equal(["Updateable", "worldCanvas", "Canvas"], player.Stage.Scenes.Roots.Select(root => root.Name));
        // The stored manifest must equal the shipped file character for character, so writing it
        // out again may change neither the order nor the layout.
        Assert.Equal(File.ReadAllText(_client[$"shipped/{Manifest}"]), Stored);

        Assert.True(_client.Enter().Log.Contains("Load From Cache"));
        Assert.Equal([Manifest, Signature], _client.Server.Requests);
    }

    /// <summary>
    /// Code loaded from a package can be unloaded once nothing refers to it. A reference left
    /// behind in the host, such as a cached type or delegate, would keep the first assembly alive
    /// and make the wait run out.
    /// </summary>
    [IsolatedFact]
    public void The_code_that_ran_the_update_is_collected()
    {
        var player = _client.Start();
        player.WaitFor("hotupdate");
        // Only a weak reference may reach this method. A local holding the type or the assembly
        // could keep it alive through the collections below.
        var first = RunningCode();
        _client.Settle();

        // One collection may not be enough, since finalizers can still hold on to parts of the old
        // code, so the condition collects again each time it is checked.
        player.WaitUntil("the first code is gone", seconds: 1, condition: () =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return !first.IsAlive;
        });
        Assert.Equal(["first", "first"], Notes());
    }

    [IsolatedFact]
    public void Entering_the_first_scene_again_runs_the_whole_start_up_again()
    {
        var player = _client.Enter();
        _client.Publish(NewCode.ToPackage());

        // Scene 0 is loaded in the running client, without a new start, so whatever the first pass
        // left behind is still there. The count of Updateable roots shows that the second pass
        // does not add another beside it.
        player.Stage.Scenes.Load(0);
        player.Frame();
        _client.Settle();

        Assert.True(_client.RunsNewCode());
        Assert.Single(player.Stage.Scenes.Roots, root => root.Name == "Updateable");
    }

    [IsolatedFact]
    public void A_lost_shipped_package_is_asked_of_the_server_and_its_failure_there_is_reported()
    {
        // With a_p gone from both the installation and the server, the client first misses the
        // file on disk and then gets a 404. Putting it back on the server lets the retry succeed.
        File.Delete(_client["shipped/AssetBundles/a_p"]);
        File.Move(_client["server/AssetBundles/a_p"], _client["a_p"]);
        var player = _client.Start();
        _client.Settle();
        player.Log.ExpectError("Could not find file");
        player.Log.ExpectError("HTTP 404");

        File.Move(_client["a_p"], _client["server/AssetBundles/a_p"]);
        player.Tap("btnOk");
        _client.Settle();

        // The retry asks for a_p alone. The manifest and signature fetched before the failure are
        // not requested a second time.
        Assert.Equal([Manifest, Signature, "a_p", "a_p"], _client.Server.Requests);
        Assert.Equal(["first", "first"], Notes());
    }

    /// <summary>
    /// The false row updates a client that has never started, so unchanged packages must come from
    /// the installation. The true row updates one that already has a stored manifest and a cache.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_update_fetches_what_has_changed_and_its_code_runs_at_once(bool hasRunBefore)
    {
        if (hasRunBefore)
            _client.Enter();
        var published = _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));

        Assert.True(_client.Enter().Log.Contains("Load From Remote"));
        // Four packages are in use but two are fetched, because a_p and prefab_p still have the
        // hashes the client knows.
        Assert.Equal([Manifest, Signature, "scripts_p", "b_p"], _client.Server.Requests);
        Assert.True(_client.RunsNewCode());
        Assert.Equal(["first", "second"], Notes());
        Assert.Equal(published.ToJson(), Stored);
        // Exactly one version of b_p stays in the cache, the published one, so older versions do
        // not pile up.
        Assert.Equal([published.Items["b_p"].GetHash()], PackageStore.Cache!.Versions("b_p"));

        Assert.True(_client.Enter().Log.Contains("Load From Cache"));
        Assert.Equal([Manifest, Signature], _client.Server.Requests);
        Assert.True(_client.RunsNewCode());

        // The code and b_p are published again with the same content. Their hashes stay the same,
        // so a_p is the one package fetched.
        _client.Publish(NewCode.ToPackage(), Note("a_p", "third"), Note("b_p", "second"));
        _client.Enter();
        Assert.Equal([Manifest, Signature, "a_p"], _client.Server.Requests);
    }

    /// <summary>
    /// The bar for code is the newest version that has run. In the false row that is the shipped
    /// code, and in the true row it is NewCode, so the older code is refused although its signature
    /// is good.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Signed_code_older_than_what_has_run_is_refused_and_the_client_plays_on_with_its_own(bool hasRunNewCode)
    {
        if (hasRunNewCode)
        {
            _client.Publish(NewCode.ToPackage());
            _client.Enter();
        }

        _client.Publish(OlderCode(isOlderThanShipped: !hasRunNewCode).ToPackage(), Note("b_p", "second"));
        var player = _client.Enter(ScriptCode.Outdated);

        player.Log.ExpectError(ScriptCode.Outdated);
        Assert.False(_client.RunsOlderCode());
        Assert.Equal(hasRunNewCode, _client.RunsNewCode());
        // Refusing the code does not throw away the rest of the update: b_p is already the second
        // version.
        Assert.Equal(["first", "second"], Notes());

        Assert.True(_client.Enter().Log.Contains("Load From Cache"));
        // The refusal is remembered. The next start neither downloads the old code again nor
        // reports it as a remote load.
        Assert.Equal([Manifest, Signature], _client.Server.Requests);
        Assert.False(_client.RunsOlderCode());
        Assert.Equal(hasRunNewCode, _client.RunsNewCode());
    }

    [IsolatedFact]
    public void The_shipped_code_under_a_higher_version_cannot_undo_a_signed_update()
    {
        _client.Publish(NewCode.ToPackage());
        _client.Enter();

        // Serve leaves the code without a signature of its own, which Publish would add. The
        // shipped code passes without one because the client recognises its bytes.
        _client.Serve((ShippedCode with { Version = NewCode.Version + 1 }).ToPackage(), Note("b_p", "second"));
        var player = _client.Enter(ScriptCode.Outdated);

        // The log names the shipped code's real version, not the raised one from the package.
        // Going by the claimed number, NewCode.Version + 1 would have passed as newer than
        // NewCode.
        player.Log.ExpectError($"version {ShippedCode.Version} came before version {NewCode.Version}");
        Assert.True(_client.RunsNewCode());
        Assert.Equal(["first", "second"], Notes());
        Assert.True(_client.Enter().Log.Contains("Load From Cache"));
        Assert.True(_client.RunsNewCode());
    }

    [IsolatedFact]
    public void The_shipped_code_under_the_highest_version_runs_as_what_it_is_and_a_later_update_still_runs()
    {
        _client.Serve((ShippedCode with { Version = int.MaxValue }).ToPackage(), Note("b_p", "second"));
        var player = _client.Enter();
        Assert.Equal(["first", "second"], Notes());
        // The stored version is that of the shipped code, not int.MaxValue. Had the claimed number
        // been stored, no later version could exceed it and the update published below would be
        // refused.
        Assert.Equal($"{ShippedCode.Version}", player.Stage.Preferences.Get("ScriptVersion"));

        _client.Publish(NewCode.ToPackage());
        Assert.True(_client.Enter().Log.Contains("Load From Remote"));
        Assert.True(_client.RunsNewCode());
    }

    /// <summary>
    /// Each row names a fault for Spoil, a piece of the error that must be logged and the cause
    /// shown to the player. The two can differ in detail: a lost signature is logged as HTTP 404
    /// but shown as a failed signature check.
    /// </summary>
    [IsolatedTheory]
    [InlineData("version raised", "neither the shipped code nor signed", Unsigned)]
    [InlineData("unsigned", "neither the shipped code nor signed", Unsigned)]
    [InlineData("altered", "neither the shipped code nor signed", Unsigned)]
    [InlineData("no key", "neither the shipped code nor signed", Unsigned)]
    [InlineData("disguised", "holds another asset package", Damaged)]
    [InlineData("other hash", "does not have the hash", Damaged)]
    [InlineData("path in a name", "../x_p", Damaged)]
    [InlineData("web page", "<html>", Damaged)]
    [InlineData("manifest unsigned", ManifestSignature.Refusal, Unsigned)]
    [InlineData("signature lost", "HTTP 404", Unsigned)]
    [InlineData("picture forged", ManifestSignature.Refusal, Unsigned)]
    public void A_forged_or_damaged_update_is_refused_says_which_and_leaves_no_trace(string fault, string error, string cause)
    {
        _client.Enter();
        // Taken after one good start and before the damage, so that any trace of the refused
        // update shows up as a difference.
        var (stored, cached) = (Stored, CachedFiles());
        Spoil(fault);

        var player = _client.Start();
        _client.Settle();

        Assert.True(player.Screen.Shows("Dialog"));
        Assert.Equal(cause, player.Screen.TextOf("txtCause"));
        player.SavePicture("update-refused");
        player.Log.ExpectError(error);
        // Some of the faults add this message and others do not, so it is allowed but not
        // demanded.
        player.Log.Allow("not a usable manifest");
        Assert.False(_client.RunsNewCode() || _client.RunsOlderCode());
        Assert.Equal(stored, Stored);
        Assert.Equal(cached, CachedFiles());
    }

    [IsolatedFact]
    public void With_the_server_down_every_try_waits_for_the_player()
    {
        _client.Server.IsDown = true;
        var player = _client.Start();
        player.Log.Allow("HTTP 404");
        // Each failed try must cost one request, and the five seconds of waiting must add none.
        // The server stays down after the first tap and comes back before the second, so the third
        // try gets into the game.
        for (var tries = 1; tries <= 2; tries++)
        {
            _client.Settle();
            player.Wait(5);
            player.SavePicture("update-failed");
            Assert.Equal("未能获取最新的游戏资源", player.Screen.TextOf("txtCause"));
            Assert.Equal("请检查网络连接，然后重试。", player.Screen.TextOf("txtAdvice"));
            Assert.Equal(tries, _client.Server.Requests.Count);
            _client.Server.IsDown = tries == 1;
            player.Tap("btnOk");
        }

        _client.Settle();
        Assert.True(_client.IsInGame);

        _client.Server.IsDown = true;
        _client.Start().Log.Allow("HTTP 404");
        _client.Settle();
        _client.Player.Tap("btnCancel");
        Assert.True(_client.Player.Stage.IsQuitRequested);
    }

    [IsolatedFact]
    public void The_back_key_asks_whether_to_quit_while_the_update_runs_and_when_it_has_failed()
    {
        // A manifest that comes in byte by byte keeps the update busy long enough to open the quit
        // dialog and close it again. The same slowness later makes the download fail, which sets
        // up the second half.
        _client.Server.Trickles = Manifest;
        var player = _client.Start();
        player.WaitFor("hotupdate");
        player.Press(Engine.Input.Key.Escape);
        player.Frame();
        Assert.True(player.Screen.Reads("大佬真的不再玩会儿了嘛?"));
        player.SavePicture("update-quit");
        player.Tap("btnStay");
        Assert.False(player.Screen.Shows("QuitDialog") || player.Stage.IsQuitRequested);

        _client.Settle();
        player.Log.ExpectError("arrived in 30 s");
        player.Press(Engine.Input.Key.Escape);
        player.Frame();
        player.Tap("btnQuit");
        Assert.True(player.Stage.IsQuitRequested);
    }

    [IsolatedFact]
    public void A_download_that_stalls_fails_once_nothing_has_arrived_for_a_while_and_can_be_tried_again()
    {
        _client.Publish(NewCode.ToPackage());
        _client.Server.Stalls = "scripts_p";
        var player = _client.Start();
        // The clock is read once some bytes have arrived, so the time measured runs from the last
        // progress and not from the start of the request.
        player.WaitUntil("half of the code has arrived", () => AssetBundleLoader.downloadSize > 0, seconds: 600);
        var since = player.Time.GetUtcNow();

        // The last bytes before the stall may or may not have started a stretch of their own, by how the reads were cut.
        _client.Settle();
        player.Log.ExpectError("arrived");
        Assert.InRange(player.Time.GetUtcNow() - since, AssetBundleLoader.StallLimit, AssetBundleLoader.StallLimit * 1.1);
        Assert.True(player.Screen.Shows("Dialog"));
        player.SavePicture("update-stalled");

        _client.Server.Stalls = null;
        player.Tap("btnOk");
        _client.Settle();
        Assert.True(_client.IsInGame && _client.RunsNewCode());
    }

    [IsolatedFact]
    public void A_download_that_trickles_fails_like_a_stalled_one_and_the_screen_shows_what_has_arrived()
    {
        _client.Publish(NewCode.ToPackage());
        _client.Server.Trickles = "scripts_p";
        var player = _client.Start();
        player.WaitUntil("the code trickles in", () => player.Screen.Reads("0/4") && AssetBundleLoader.downloadSize == 1, 600);
        // Measured from the first byte, by which time the stretch being timed may already have
        // begun. That is why the lower bound further down is 0.9 of the limit and not the full
        // limit.
        var since = player.Time.GetUtcNow();
        player.WaitUntil("a second byte has come", () => AssetBundleLoader.downloadSize == 2);

        player.SavePicture("update-trickling");
        Assert.True(player.Screen.Reads("0/4"));
        Assert.InRange(player.Screen.Find("val").Get<Engine.Widgets.Image>().FillAmount, 0, 0.01f);
        // The received count must be exactly 2 B, while the total is left open because it depends
        // on the size of the built packages.
        Assert.Matches(@"^下载速度 \(2 B/\d+(\.\d)? [KM]B \)  0 B/s$", player.Screen.TextOf("txtSpeed"));

        _client.Settle();
        player.Log.ExpectError("Only 2 bytes arrived in 30 s");
        Assert.InRange(player.Time.GetUtcNow() - since, AssetBundleLoader.StallLimit * 0.9, AssetBundleLoader.StallLimit * 1.1);
        Assert.True(player.Screen.Shows("Dialog"));

        _client.Server.Trickles = null;
        player.Tap("btnOk");
        _client.Settle();
        Assert.True(_client.IsInGame && _client.RunsNewCode());
    }

    [IsolatedTheory]
    [InlineData("cache deleted")]
    [InlineData("cache damaged")]
    [InlineData("manifest damaged")]
    public void The_client_gets_over_the_loss_of_what_it_has_stored(string loss)
    {
        _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        var player = _client.Enter();
        // Three separate losses: the cache is emptied, its files stay but hold noise, or the
        // stored manifest is cut off in the middle of its JSON. The update must be back in each
        // case.
        if (loss == "cache deleted")
            PackageStore.Cache!.Clear();
        else if (loss == "cache damaged")
            Array.ForEach(CachedFiles(), file => File.WriteAllText(file, "noise"));
        else
            player.Stage.Preferences.Set("Version", "{\"Vers");

        _client.Enter("_p Failed");

        Assert.True(_client.RunsNewCode());
        Assert.Equal(["first", "second"], Notes());
    }

    [IsolatedFact]
    public void A_newer_installation_replaces_the_cache_and_needs_nothing_from_an_older_server()
    {
        _client.Publish(NewCode.ToPackage(), Note("b_p", "second"));
        _client.Enter();
        // The new installation ships another a_p, while the server keeps offering the earlier
        // update.
        _client.Install(Note("a_p", "third"));

        Assert.True(_client.Enter().Log.Contains("ClearCache"));
        Assert.False(_client.RunsNewCode());
        // b_p falls back to first, the text in the new installation, so nothing of the earlier
        // update survives the change.
        Assert.Equal(["third", "first"], Notes());

        // With the cache emptied as well, the packages must come from the installation. The
        // request list shows that none was asked of the server.
        PackageStore.Cache!.Clear();
        _client.Enter("_p Failed");
        Assert.Equal([Manifest, Signature], _client.Server.Requests);
        Assert.Equal(["third", "first"], Notes());
    }

    /// <summary>
    /// Both packages are properly published, so hash and signature hold and the fault shows only on
    /// loading: three bytes that are no assembly, or a layout that cannot be built.
    /// </summary>
    [IsolatedTheory]
    [InlineData("scripts_p", "加载程序集失败")]
    [InlineData("prefab_p", "hotupdate Failed")]
    public void A_published_package_that_does_not_load_gives_way_to_the_shipped_one(string package, string error)
    {
        _client.Publish(package == "scripts_p"
            ? new ScriptCode([1, 2, 3], NewCode.Version).ToPackage()
            : Layouts(new TextAsset("prefab_p/hotupdate", "<Nonsense/>")));
        _client.Enter(error);

        // The second start meets the same broken package again, reports it again and still reaches
        // the game with the shipped one.
        _client.Enter(error).Log.ExpectError(error);
        Assert.Equal(["first", "first"], Notes());
    }

    /// <summary>
    /// At 1/4 the code is already complete, since scripts_p comes first. What an interrupted start
    /// has fetched is kept, so the next start must not ask for scripts_p in any row.
    /// </summary>
    [IsolatedTheory]
    [InlineData("1/4")]
    [InlineData("2/4")]
    [InlineData("3/4")]
    public void An_update_that_is_cut_short_is_finished_by_the_next_start(string progress)
    {
        _client.Enter();
        _client.Publish(NewCode.ToPackage(), Note("a_p", "second"), Note("b_p", "second"));
        var player = _client.Start();
        player.WaitUntil("the update is under way", () => player.Screen.Reads(progress), seconds: 600);

        _client.Enter("scripts_p Failed");

        Assert.DoesNotContain("scripts_p", _client.Server.Requests);
        Assert.True(_client.RunsNewCode());
        Assert.Equal(["second", "second"], Notes());
    }

    /// <summary>
    /// Kept out of line so that the strong references to the type and the assembly end with this
    /// call. Tracking resurrection makes the reference count as alive until the object is really
    /// gone, even after its finalizer has run.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunningCode() =>
        new(ScriptHost.GetType("ScriptAdapter.HotUpdate")!.Assembly, trackResurrection: true);

    /// <summary>The texts of the small packages, as the running code finds them.</summary>
    private static string[] Notes() => [.. new[] { "a_p/note", "b_p/note" }.Select(path =>
        ScriptHost.Invoke<TextAsset>("ScriptAdapter", "HUResources", "Load", null, [path])!.Text)];

    /// <summary>
    /// File paths without contents. They are sorted because the file system promises no order, and
    /// two lists are compared item by item.
    /// </summary>
    private string[] CachedFiles() => [.. Directory.GetFiles(_client["data/cache"], "*", SearchOption.AllDirectories).Order()];

    /// <summary>
    /// Cases that end in return leave the server folder as they made it. Those that end in break go
    /// on to the last two statements, which write the changed manifest and sign it.
    /// </summary>
    private void Spoil(string fault)
    {
        var (manifestFile, codeFile) = (_client[$"server/{Manifest}"], _client["server/AssetBundles/scripts_p"]);
        _client.Publish();
        // Read before NewCode is published over it. Two cases below need a validly signed package
        // that is not the one the manifest describes.
        var signedOldCode = File.ReadAllBytes(codeFile);
        var manifest = _client.Publish(NewCode.ToPackage());
        switch (fault)
        {
            case "version raised":
                _client.Publish(OlderCode(isOlderThanShipped: false).ToPackage());
                // The signature taken from the package was made for the lower version. Changing
                // the number alone must make it invalid, which shows that it covers the version as
                // well as the bytes.
                var signed = ScriptCode.In(Package.Load(File.ReadAllBytes(codeFile)))!;
                _client.Serve((signed with { Version = NewCode.Version + 1 }).ToPackage());
                return;
            case "unsigned":
                _client.Serve(NewCode.ToPackage());
                return;
            case "altered":
                // A genuine signature is put on other bytes: the package keeps the old code's
                // signature and version but carries NewCode.
                _client.Serve((ScriptCode.In(Package.Load(signedOldCode))! with { Bytes = NewCode.Bytes }).ToPackage());
                return;
            case "no key":
                // Without a key no signature on code can be confirmed, so even the correctly
                // published NewCode is refused.
                Settings.Current = new();
                return;
            case "other hash":
                File.WriteAllBytes(codeFile, signedOldCode);
                return;
            case "web page":
                File.WriteAllText(manifestFile, "<html>");
                // Signed after the damage, so the signature check passes and the text itself is
                // what gets refused.
                PublishCommand.SignManifest(_client["server"], _client["key.pem"]);
                return;
            case "manifest unsigned":
                // One changed number is enough, because the signature file still belongs to the
                // text before the change.
                manifest.Version++;
                File.WriteAllText(manifestFile, manifest.ToJson());
                return;
            case "picture forged":
                _client.Forge(Note("a_p", "forged"));
                return;
            case "signature lost":
                File.Delete(_client[$"server/{Signature}"]);
                return;
            case "disguised":
                File.WriteAllBytes(_client["server/AssetBundles/x_p"], NewCode.ToPackage().ToBytes());
                // The description matches the file, so size and hash are right. What gives the
                // package away is that its content is not x_p.
                manifest.Items.Insert(0, "x_p", UpdateItem.Describe("x_p", NewCode.ToPackage().ToBytes()));
                break;
            case "path in a name":
                // Key and Name agree here, so the item can be refused only for the form of its
                // name.
                manifest.Items["../x_p"] = manifest.Items["a_p"] with { Name = "../x_p" };
                break;
        }

        // A publisher's own mistakes, which its signature does not make good.
        File.WriteAllText(manifestFile, manifest.ToJson());
        PublishCommand.SignManifest(_client["server"], _client["key.pem"]);
    }
}
