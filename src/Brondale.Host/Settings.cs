using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ScriptAdapter;

namespace Brondale.Host;

/// <summary>What differs from one installation to the next. The defaults suit the local server on this machine.</summary>
public sealed record Settings
{
    private const int CipherTextLength = 8;

    private static readonly JsonSerializerOptions FileFormat = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The settings in force. Set once at start, before anything connects.</summary>
    public static Settings Current { get; set; } = new();

    /// <summary>The login server: an IPv4 address and a port, joined by a colon.</summary>
    public string IpUrl { get; init; } = "127.0.0.1:7100";

    /// <summary>The update server: host, port and path, without a scheme.</summary>
    public string UpdateUrl { get; init; } = "127.0.0.1:7180/update";

    /// <summary>The <see cref="PublisherKey"/> whose signature lets downloaded code run. Without one only shipped code runs.</summary>
    public string ScriptPublicKey { get; init; } = "";

    /// <summary>The log server: host and port, joined by a colon.</summary>
    public string LogOrigin { get; init; } = "127.0.0.1:7180";

    /// <summary>The key of the payload cipher, shared with the servers: eight ASCII characters.</summary>
    public string CipherKey { get; init; } = "Kq7wTbLe";

    /// <summary>The initialisation vector of the payload cipher: eight ASCII characters.</summary>
    public string CipherIv { get; init; } = "pG4v/ZaM";

    /// <summary>The key under which the toolkit enciphers texts: eight ASCII characters.</summary>
    public string TextCipherKey { get; init; } = "h3Rn8xVd";

    /// <summary>The initialisation vector that goes with <see cref="TextCipherKey"/>: eight ASCII characters.</summary>
    public string TextCipherIv { get; init; } = "Zc5mQ1ty";

    /// <summary>The number of the official chat group, which the help texts give to players. There is none by default.</summary>
    public string ChatGroupNumber { get; init; } = "";

    /// <summary>The number that the version page gives for reaching support. There is none by default.</summary>
    public string SupportNumber { get; init; } = "";

    /// <summary>The distribution platform's name at the login server: one lower-case word.</summary>
    public string Channel { get; init; } = "local";

    /// <summary>The game's identifier at the platform's account and play-time services: 18 letters and digits.</summary>
    public string PlatformClientId { get; init; } = "brondalelocal00001";

    /// <summary>The game's id at the advert service: seven digits.</summary>
    public string AdAppId { get; init; } = "1000001";

    /// <summary>The rewarded video's unit at the advert service: nine digits.</summary>
    public string AdUnitId { get; init; } = "100000001";

    /// <summary>What the stand-in for the play-time check answers; see <see cref="Platform.PlayTimeVerdict"/>.</summary>
    public int PlayTimeCode { get; init; } = Platform.PlayTimeVerdict.MayPlay;

    /// <summary>Reads a JSON file whose keys are these properties in camel case. A key left out keeps its default.</summary>
    /// <exception cref="SettingsException">The file is missing, malformed or holds a value that cannot work.</exception>
    public static Settings Load(string path)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<Settings>(File.ReadAllText(path), FileFormat)
                ?? throw new SettingsException(path, "it holds no settings.");
            return settings.FindFault() is { } fault ? throw new SettingsException(path, fault) : settings;
        }
        catch (JsonException error)
        {
            throw new SettingsException(path, $"line {error.LineNumber + 1} is malformed, or its key is unknown ({error.Path}).");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(path, error.Message);
        }
    }

    /// <summary>Leaves out the values, since some are secret.</summary>
    public override string ToString() => nameof(Settings);

    private string? FindFault()
    {
        if (IpUrl.Count(':') != 1 || !IPEndPoint.TryParse(IpUrl, out _))
            return "\"ipUrl\" must be an IPv4 address and a port, such as 127.0.0.1:7100.";
        if (!IsCipherText(CipherKey) || !IsCipherText(CipherIv))
            return $"\"cipherKey\" and \"cipherIv\" must be {CipherTextLength} ASCII characters each.";
        if (!IsCipherText(TextCipherKey) || !IsCipherText(TextCipherIv))
            return $"\"textCipherKey\" and \"textCipherIv\" must be {CipherTextLength} ASCII characters each.";
        using var key = ScriptPublicKey.Length > 0 ? PublisherKey.Parse(ScriptPublicKey) : null;
        if (ScriptPublicKey.Length > 0 && key is null)
            return "\"scriptPublicKey\" must be an ECDSA P-256 public key, as the packer's keygen command prints it.";
        return null;
    }

    private static bool IsCipherText(string text) => text.Length == CipherTextLength && Ascii.IsValid(text);
}

/// <summary>A settings file cannot be used. The message is one line, fit to show as it is.</summary>
public sealed class SettingsException(string path, string reason) : Exception($"Cannot use the settings in {path}: {reason}");
