using System.Security.Cryptography;

namespace ScriptAdapter;

/// <summary>The key that signs script code. As a setting, its public half is the base64 of its SubjectPublicKeyInfo.</summary>
public static class PublisherKey
{
    private static ECCurve Curve => ECCurve.NamedCurves.nistP256;

    public static ECDsa Create() => ECDsa.Create(Curve);

    public static bool IsSuitable(ECDsa key) => key.ExportParameters(false).Curve.Oid?.Value == Curve.Oid.Value;

    public static string ToSetting(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    /// <summary>The public key that a setting holds, or null.</summary>
    public static ECDsa? Parse(string setting)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(setting), out _);
            if (IsSuitable(key))
                return key;
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            // No key at all is answered like one on another curve.
        }

        key.Dispose();
        return null;
    }
}
