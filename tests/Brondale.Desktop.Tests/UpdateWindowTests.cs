/*
 * Starts the real program on a virtual display, points it at a local server through a settings
 * file, and steers it by clicks, keys and the lines that it prints. One test serves a copy of the
 * shipped packages whose manifest Publish rewrites, first unsigned and then signed with the key
 * whose public half the settings carry. The other holds the program on the update screen by never
 * answering its request.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Brondale.LocalServer;
using ScriptAdapter;

namespace Brondale.Desktop.Tests;

/// <summary>The update screen of the real program against an update server that someone on the way has changed.</summary>
public sealed class UpdateWindowTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly ECDsa _key = PublisherKey.Create();

    public void Dispose()
    {
        _key.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_manifest_that_only_raises_the_version_is_refused_and_a_signed_update_runs_after_a_retry()
    {
        var updates = _folder["updates"];
        // The packages are copied because Publish overwrites the manifest, and the shipped folder
        // has to stay as it is.
        foreach (var file in Directory.GetFiles(ShippedPackages.Folder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(updates, Path.GetRelativePath(ShippedPackages.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var shipped = File.ReadAllText(Path.Combine(updates, UpdateManifest.FileName));
        // The highest possible version makes the manifest look newer than whatever the game has,
        // so that the signature alone can stop it.
        Publish(shipped, version => int.MaxValue, isSigned: false);

        using var server = new Server(new() { UpdateFolder = updates });
        _folder.Write("settings.json", $$"""
            { "updateUrl": "{{server.ClientSettings.UpdateUrl}}", "scriptPublicKey": "{{PublisherKey.ToSetting(_key)}}" }
            """);
        using var display = new VirtualDisplay();
        using var game = new WindowedGame(display, "Brondale.Desktop", ["--settings", _folder["settings.json"]]);
        game.Process.WaitForLine(ManifestSignature.Refusal);
        Thread.Sleep(500);
        game.SavePicture("update-window-refused");

        // The version is counted from the shipped text, not from the manifest on disk, where
        // int.MaxValue + 1 would overflow.
        Publish(shipped, version => version + 1, isSigned: true);
        game.Click(478, 535);
        game.Process.WaitForLine("Load From Remote");
        game.Process.WaitForLine("Reread Assembly");
        // Exactly one refusal may be logged: the first try gave it, and the retry must not add
        // another.
        Assert.Single(game.Errors, line => line.Contains(ManifestSignature.Refusal, StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_on_the_update_screen_asks_whether_to_quit_and_yes_quits()
    {
        // A server that takes the request for the manifest and never answers, so that the update screen stays.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which is known only once the listener has
        // started; the settings below need it.
        silent.Start();
        _folder.Write("settings.json", $$"""{ "updateUrl": "127.0.0.1:{{((IPEndPoint)silent.LocalEndpoint).Port}}/update" }""");
        using var display = new VirtualDisplay();
        using var game = new WindowedGame(display, "Brondale.Desktop", ["--settings", _folder["settings.json"]]);
        game.Process.WaitForLine("prefab_p");
        // Taking the connection shows that the request is under way, and holding it open until the
        // test ends keeps the program waiting.
        using var request = silent.AcceptTcpClient();

        game.Press("Escape");
        Thread.Sleep(500);
        game.SavePicture("update-window-quit");
        // The colour where the yes button stands serves to tell whether the question is open. The
        // click at x 242 declines, and the colour has to change as the question closes.
        var asked = game.ColorAt(478, 555);
        game.Click(242, 555);
        Thread.Sleep(500);
        Assert.NotEqual(asked, game.ColorAt(478, 555));
        // The question has to come up a second time after it was declined; only then is yes
        // clicked.
        game.Press("Escape");
        Thread.Sleep(500);
        game.Click(478, 555);
        Assert.Equal(0, game.Process.WaitForExit());
        Assert.Empty(game.Errors);
    }

    /// <summary>Serves the shipped manifest under another version.</summary>
    private void Publish(string shipped, Func<int, int> version, bool isSigned)
    {
        var manifest = UpdateManifest.Read(shipped)!;
        manifest.Version = version(manifest.Version);
        // The same bytes are written and signed, since a signature over a second serialisation
        // might not match the file.
        var bytes = Encoding.UTF8.GetBytes(manifest.ToJson());
        File.WriteAllBytes(_folder[$"updates/{UpdateManifest.FileName}"], bytes);
        if (isSigned)
            File.WriteAllBytes(_folder[$"updates/{ManifestSignature.FileName}"], ManifestSignature.Sign(bytes, _key));
    }
}
