namespace ScriptAdapter;

/// <summary>What stopped an update, as the player is told it.</summary>
public enum UpdateFailure
{
    /// <summary>The server could not be reached, answered with an error, or sent too slowly.</summary>
    Network,

    /// <summary>The manifest or the code is not the publisher's.</summary>
    Signature,

    /// <summary>What arrived is not what the signed manifest names.</summary>
    Damaged,

    DiskFull,

    /// <summary>The cache's folder cannot be written at all.</summary>
    ReadOnly,
}

/// <summary>Tells a failure of the update by its error text.</summary>
public static class UpdateFailures
{
    /// <summary>The words of the errors that say that what arrived is not what it should be.</summary>
    private static readonly string[] Damage =
    [
        "is damaged", "holds another asset package", "is not an asset package", "longer than the", "cannot have",
        AssetBundleUpdate.NotUsable, AssetBundleUpdate.Unheld,
    ];

    /// <summary>What the error says stopped the update. An error of no other kind is the network's.</summary>
    public static UpdateFailure Of(string error) =>
        error.StartsWith(ManifestSignature.Refusal, StringComparison.Ordinal)
        || error.StartsWith(ScriptCode.Refusal, StringComparison.Ordinal) ? UpdateFailure.Signature
        : error.StartsWith(PackageStore.DiskFull, StringComparison.Ordinal) ? UpdateFailure.DiskFull
        : error.StartsWith(PackageStore.ReadOnly, StringComparison.Ordinal) ? UpdateFailure.ReadOnly
        : Array.Exists(Damage, words => error.Contains(words, StringComparison.Ordinal)) ? UpdateFailure.Damaged
        : UpdateFailure.Network;
}
