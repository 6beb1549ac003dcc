using Brondale.Testing;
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
        Assert.Equal(first.Version, _publisher.Publish(NewCode.ToPackage()).Version);
        Assert.Equal(signature, File.ReadAllBytes(_publisher[$"server/{ManifestSignature.FileName}"]));

        File.Delete(_publisher[$"server/{ManifestSignature.FileName}"]);
        Assert.Equal(first.Version, _publisher.Publish(NewCode.ToPackage()).Version);
        Assert.True(IsSigned());

        Assert.True(_publisher.Publish(NewCode.ToPackage(), Note("a_p", "second")).Version > first.Version);
        Assert.True(IsSigned());
        File.AppendAllText(_publisher[$"server/{UpdateManifest.FileName}"], " ");
        Assert.False(IsSigned());
    }

    private bool IsSigned()
    {
        using var key = PublisherKey.Parse(Settings.Current.ScriptPublicKey)!;
        return ManifestSignature.IsSignedWith(
            File.ReadAllBytes(_publisher[$"server/{UpdateManifest.FileName}"]),
            File.ReadAllBytes(_publisher[$"server/{ManifestSignature.FileName}"]),
            key);
    }
}
