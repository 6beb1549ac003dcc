/*
 * Checks that the shipped files, the fonts and the cipher are fit for play, and loads the icon
 * from its package. Check goes from the manifest to the hash of each package listed there, then to
 * the index, the fonts and the cipher, and throws at the first failure, so a normal return means
 * that all of them passed. Files are read through Read, which turns a failed read into the
 * StartException that Damaged builds.
 */
using Brondale.Engine.Assets;
using Brondale.Engine.Text;
using Brondale.Host;
using Brondale.Host.Wire;
using ScriptAdapter;

namespace Brondale.Desktop;

/// <summary>What must be installed on the machine for the game to be playable.</summary>
internal static class Installation
{
    private const string IconPackage = "prefab_p";
    private const string IconName = "prefab_p/icon";

    /// <exception cref="StartException">
    /// A shipped file is missing or damaged, no font has Chinese, or the cipher of the servers' messages does not work here.
    /// </exception>
    public static void Check(string shippedFolder)
    {
        var manifestFile = Path.Combine(shippedFolder, UpdateManifest.FileName);
        if (!UpdateManifest.TryParse(Read(manifestFile, File.ReadAllText), out var manifest))
            throw Damaged(manifestFile);

        foreach (var item in manifest.Items.Values)
        {
            var file = PackageFile(shippedFolder, item.Name);
            if (Read(file, ContentHash.OfFile) != item.GetHash())
                throw Damaged(file);
        }

        // Opened only to prove that the index can be read; the result is dropped.
        Read(PackageFile(shippedFolder, PackageIndex.Name), LoadPackage);
        if (!Fonts.HasChinese)
            throw new StartException($"No font has Chinese characters. {ChineseFontAdvice}");
        if (new PayloadCipher(Settings.Current).FindFault() is { } fault)
            throw new StartException(fault);
    }

    private static string ChineseFontAdvice =>
        OperatingSystem.IsWindows() ? "Add the language Chinese (Simplified) in Windows' settings, which brings Microsoft YaHei." :
        OperatingSystem.IsMacOS() ? "Bring back PingFang SC with Font Book's File > Restore Standard Fonts." :
        "Install Noto Sans CJK SC (the package fonts-noto-cjk on Debian and Ubuntu).";

    public static Sprite LoadIcon(string shippedFolder)
    {
        var file = PackageFile(shippedFolder, IconPackage);
        return Read(file, LoadPackage).Load<Sprite>(IconName) ?? throw Damaged(file);
    }

    /// <summary>
    /// The folder bears the index's own name, so the index lies at
    /// PackageIndex.Name/PackageIndex.Name below the shipped folder, while the manifest lies
    /// directly in it.
    /// </summary>
    private static string PackageFile(string shippedFolder, string name) => Path.Combine(shippedFolder, PackageIndex.Name, name);

    private static Package LoadPackage(string file) => Package.Open(file);

    /// <summary>
    /// Only the exceptions named in the filter count as damage; others reach the caller unchanged.
    /// </summary>
    private static T Read<T>(string file, Func<string, T> read)
    {
        try
        {
            return read(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw Damaged(file);
        }
    }

    private static StartException Damaged(string file) =>
        new($"{file} is missing or damaged. Unpack the game's package again.", $"{file} 缺失或已损坏。请重新解压游戏包。");
}
