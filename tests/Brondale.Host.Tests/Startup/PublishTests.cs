/*
 * Checks what publishing does to a server folder: when the version rises, when a signature is kept
 * or renewed, and what a different key changes. Publishing runs either in this process through
 * Installation.Publish or as a child process through Packer, where exit code and output matter.
 * IsSigned judges the folder by the key in Settings.Current, so its answer changes with the
 * settings as well as with the files.
 */
using Brondale.Packer;
using Brondale.Testing;
using Brondale.Testing.Windowed;
using ScriptAdapter;
using static Brondale.Host.Tests.Startup.Installation;

namespace Brondale.Host.Tests.Startup;

public sealed class PublishTests : IDisposable
{
    private readonly Installation _publisher = new();

    public void Dispose() => _publisher.Dispose();

    [IsolatedFact]
    public void Publishing_again_signs_a_folder_published_before_manifests_were_signed_and_keeps_a_signature_that_holds()
    {
        var first = _publisher.Publish(NewCode.ToPackage());
        var signature = File.ReadAllBytes(_publisher[$"server/{ManifestSignature.FileName}"]);
        // The build clock has moved on by a minute, but unchanged packages keep their version.
        Assert.Equal(first.Version, _publisher.Publish(NewCode.ToPackage()).Version);
        Assert.Equal(signature, File.ReadAllBytes(_publisher[$"server/{ManifestSignature.FileName}"]));

        // Without its signature the folder looks like one published before signing; the version
        // must stay while the signature comes back.
        File.Delete(_publisher[$"server/{ManifestSignature.FileName}"]);
        Assert.Equal(first.Version, _publisher.Publish(NewCode.ToPackage()).Version);
        Assert.True(IsSigned());

        Assert.True(_publisher.Publish(NewCode.ToPackage(), Note("a_p", "second")).Version > first.Version);
        Assert.True(IsSigned());
        // A trailing space leaves the JSON's meaning alone, yet breaks the signature, because it
        // covers the exact bytes.
        File.AppendAllText(_publisher[$"server/{UpdateManifest.FileName}"], " ");
        Assert.False(IsSigned());
    }

    [IsolatedFact]
    public void Publishing_with_another_key_is_refused_and_changes_nothing_unless_the_new_key_is_asked_for()
    {
        _publisher.Publish(NewCode.ToPackage());
        var other = PublishCommand.CreateKey(_publisher["other.pem"]);
        // Taken after the second key is made and before the refused attempt, so that any file
        // touched by the refusal would show.
        var published = Files();

        var (refused, said) = Packer("publish", _publisher["build"], _publisher["other.pem"], _publisher["server"]);
        Assert.Equal(1, refused);
        Assert.Contains($"signed with the key whose \"scriptPublicKey\" is \"{Settings.Current.ScriptPublicKey}\"", said);
        Assert.Contains(PublishCommand.NewKeyFlag, said);
        Assert.Equal(published, Files());

        var (replaced, told) = Packer(
            "publish", _publisher["build"], _publisher["other.pem"], _publisher["server"], PublishCommand.NewKeyFlag);
        Assert.Equal(0, replaced);
        Assert.Contains($"Installed clients refuse this release until their settings carry \"scriptPublicKey\": \"{other}\"", told);
        // The folder now carries the other key's signature while the settings still hold the first
        // key, as on an installed client. Switching the settings makes the same files pass.
        Assert.False(IsSigned());
        Settings.Current = new() { ScriptPublicKey = other };
        Assert.True(IsSigned());
        using var key = PublisherKey.Parse(other)!;
        var code = ScriptCode.In(Engine.Assets.Package.Load(File.ReadAllBytes(_publisher["server/AssetBundles/scripts_p"])))!;
        // The code inside the package has a signature of its own, which must have been replaced
        // along with the manifest's.
        Assert.True(code.IsSignedWith(key));
    }

    /// <summary>Runs the packer as a publisher would, and gives its exit code and all that it printed.</summary>
    private static (int ExitCode, string Output) Packer(params string[] args)
    {
        // Uses the dotnet host that runs the tests where the variable names it, and otherwise the
        // one on the path.
        using var packer = new ChildProcess(
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Brondale.Packer.dll"), .. args]);
        var exitCode = packer.WaitForExit();
        return (exitCode, string.Join('\n', packer.Lines));
    }

    /// <summary>
    /// Base64 text makes the contents compare by value, so two snapshots are equal only with the
    /// same files and bytes.
    /// </summary>
    private Dictionary<string, string> Files() => Directory.GetFiles(_publisher["server"], "*", SearchOption.AllDirectories)
        .ToDictionary(file => file, file => Convert.ToBase64String(File.ReadAllBytes(file)));

    /// <summary>
    /// A missing signature file throws here and does not give false.
    /// </summary>
    private bool IsSigned()
    {
        using var key = PublisherKey.Parse(Settings.Current.ScriptPublicKey)!;
        return ManifestSignature.IsSignedWith(
            File.ReadAllBytes(_publisher[$"server/{UpdateManifest.FileName}"]),
            File.ReadAllBytes(_publisher[$"server/{ManifestSignature.FileName}"]),
            key);
    }
}
