using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Brondale.Host.Toolkit;

/// <summary>Enciphers texts with DES, as Base64, under the text cipher's key in the <see cref="Settings"/>.</summary>
public static class DESHelper
{
    private static byte[] _KEY => Encoding.ASCII.GetBytes(Settings.Current.TextCipherKey);

    private static byte[] _IV => Encoding.ASCII.GetBytes(Settings.Current.TextCipherIv);

    public static string DesEncrypt(string normalTxt) =>
        Encoding.UTF8.GetBytes(normalTxt).EncryptFromBytes(_KEY, _IV)?.ToBase64()
            ?? throw new CryptographicException("The text cannot be enciphered.");

    /// <summary>Also takes a text whose slashes were replaced by "_%_". One that is not Base64 gives null.</summary>
    /// <exception cref="CryptographicException">The text was not enciphered under this key.</exception>
    public static string? DesDecrypt(string securityTxt)
    {
        var text = securityTxt.Replace("_%_", "/").Replace("-%-", "#");
        if (!Base64.IsValid(text))
            return null;
        var plain = text.Base64ToBytes().DecryptFromBytes(_KEY, _IV);
        return Encoding.UTF8.GetString(plain ?? throw new CryptographicException("The text cannot be deciphered."));
    }
}
