using System.Text;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Host.Startup;
using Brondale.Packer;
using Brondale.Testing;
using Microsoft.Extensions.Time.Testing;
using ScriptAdapter;

namespace Brondale.Host.Tests.Startup;

/// <summary>
/// An installed client and its publisher. The code and the update screen are the real ones; the main scene is empty, and two
/// small packages stand for the rest. At first the server has the installed version.
/// </summary>
internal sealed class Installation : IDisposable
{
    private const string OldWords = " Package Not Found(";
    private const string NewWords = " Package Not There(";
    private const string OlderWords = " Package Not Known(";

    private readonly TemporaryFolder _folder = new();
    private readonly FakeTimeProvider _buildTime = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private Player? _player;

    public Installation()
    {
        Settings.Current = new() { ScriptPublicKey = PublishCommand.CreateKey(_folder["key.pem"]) };
        Server = new(_folder["server"]);
        Install();
        Serve();
    }

    public static ScriptCode ShippedCode { get; } = ScriptCode.In(Shipped("scripts_p"))!;

    /// <summary>The shipped code, built later with other words in one log line.</summary>
    public static ScriptCode NewCode => Reworded(NewWords, ShippedCode.Version + 1);

    /// <summary>The shipped code with yet other words, built before it or between it and <see cref="NewCode"/>.</summary>
    public static ScriptCode OlderCode(bool isOlderThanShipped) =>
        Reworded(OlderWords, isOlderThanShipped ? ShippedCode.Version - 1 : ShippedCode.Version);

    public FolderServer Server { get; }

    public Player Player => _player!;

    public string this[string path] => _folder[path];

    public bool IsInGame => Player.Stage.Scenes.ActiveName == Client.MainScene;

    public static Package Note(string package, string text) => new(package, [new TextAsset($"{package}/note", text)]);

    /// <summary>The layout package, with these layouts in place of their namesakes.</summary>
    public static Package Layouts(params TextAsset[] own) => new("prefab_p", own
        .Concat([new("prefab_p/scenes/canvas", "<Node name='Canvas'/>"), new("prefab_p/scenes/worldcanvas", "<Node/>")])
        .Concat(Shipped("prefab_p").LoadAll<Asset>())
        .DistinctBy(asset => asset.Name));

    /// <summary>Installs a newer client, in which these packages differ from the first one's.</summary>
    public UpdateManifest Install(params Package[] changed) => Build("shipped", changed);

    /// <summary>
    /// Puts files on the server as they are, the code signed or not, under a manifest that the publisher has signed, as a
    /// publisher who signs whatever the build gives would; without any, the installed version.
    /// </summary>
    public UpdateManifest Serve(params Package[] changed)
    {
        var manifest = Build("server", changed, isNewer: changed.Length > 0);
        PublishCommand.SignManifest(_folder["server"], _folder["key.pem"]);
        return manifest;
    }

    /// <summary>Puts files on the server as anyone on the way could: under a manifest whose signature is the one before.</summary>
    public UpdateManifest Forge(params Package[] changed) => Build("server", changed);

    public UpdateManifest Publish(params Package[] changed)
    {
        Build("build", changed);
        return PublishCommand.Run(_folder["build"], _folder["key.pem"], _folder["server"], _buildTime);
    }

    /// <summary>Ends the running client wherever it is, and starts it again.</summary>
    public Player Start()
    {
        Stop();
        Server.Requests.Clear();
        var options = new StageOptions { DataFolder = _folder["data"], ShippedFolder = _folder["shipped"], HttpHandler = Server };
        _player = new(time => new(time, options));
        Server.Time = _player.Time;
        Client.Start(_player.Stage);
        return _player;
    }

    /// <summary>Runs the client until it is in the main scene or asks whether to try again.</summary>
    public void Settle() =>
        Player.WaitUntil("the update ends or fails", () => IsInGame || Player.Screen.Shows("Dialog"), seconds: 600);

    /// <summary>Starts the client and runs it into the main scene.</summary>
    public Player Enter(params string[] allowedErrors)
    {
        Array.ForEach(allowedErrors, Start().Log.Allow);
        Settle();
        Assert.True(IsInGame, string.Join('\n', Player.Log.Entries));
        return Player;
    }

    public bool RunsNewCode() => Says(NewWords);

    public bool RunsOlderCode() => Says(OlderWords);

    public void Dispose()
    {
        using (_folder)
            Stop();
    }

    private static ScriptCode Reworded(string words, int version)
    {
        var bytes = ShippedCode.Bytes.ToArray();
        Encoding.Unicode.GetBytes(words).CopyTo(bytes, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(OldWords)));
        return new(bytes, version);
    }

    private bool Says(string words)
    {
        Player.Log.Allow("none_p");
        ScriptHost.Call("ScriptAdapter", "HUResources", "ParsePath", null, ["none_p"]);
        return Player.Log.Contains(words);
    }

    private static Package Shipped(string name) =>
        Package.Load(File.ReadAllBytes(Path.Combine(ShippedPackages.Folder, PackageIndex.Name, name)));

    private UpdateManifest Build(string folder, Package[] changed, bool isNewer = true)
    {
        _buildTime.Advance(TimeSpan.FromMinutes(isNewer ? 1 : 0));
        Package[] first = [ShippedCode.ToPackage(), Layouts(), Note("a_p", "first"), Note("b_p", "first")];
        return new ShippedFiles(_folder[folder], _buildTime)
            .Write([.. first.Select(package => Array.Find(changed, other => other.Name == package.Name) ?? package)]);
    }

    private void Stop()
    {
        ScriptHost.Dispose();
        Interlocked.Exchange(ref _player, null)?.Dispose();
    }
}
