/*
 * Checks that sealing an application bundle signs its Mach-O files and lists the others, and that
 * the checker notices later changes. The constructor lays out a small bundle in a temporary folder
 * with a signed executable, an unsigned universal library, an unsigned thin library and plain
 * files. Most cases run BundleSeal.Seal over it, and SealCheck.Faults then returns its findings as
 * text. One test leaves out the sealing to see what the checker says of a bundle whose parts were
 * signed separately.
 */
using Brondale.Testing;
using static Brondale.Packer.Tests.MachOFixture;

namespace Brondale.Packer.Tests;

public sealed class BundleSealTests : IDisposable
{
    /// <summary>
    /// The identifier here becomes the name the code is signed under, and CFBundleExecutable tells
    /// which file is the main executable.
    /// </summary>
    private const string Info = """
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleIdentifier</key>
          <string>net.brondale.game</string>
          <key>CFBundleExecutable</key>
          <string>Game</string>
        </dict>
        </plist>
        """;

    private readonly TemporaryFolder _folder = new();

    public BundleSealTests()
    {
        _folder.Write("Game.app/Contents/Info.plist", Info);
        _folder.Write("Game.app/Contents/Resources/game.icns", "icns");
        _folder.Write("Game.app/Contents/MacOS/Game.dll", "assembly");
        // The name holds non-ASCII letters and an ampersand, so it must survive being written to
        // the seal as a key and read back.
        _folder.Write("Game.app/Contents/MacOS/shipped/文件 & 1.txt", "shipped");
        // The executable starts out signed under another identifier, so sealing has to replace a
        // signature here and not just add one.
        File.WriteAllBytes(Contents("MacOS/Game"), MachOSigner.Sign(Thin(type: Executable), "apphost"));
        File.WriteAllBytes(Contents("MacOS/libgame.dylib"), Universal(Thin(processor: X64), Thin(processor: Arm64)));
        File.WriteAllBytes(Contents("MacOS/libplain.dylib"), Thin(processor: Arm64));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_sealed_bundle_holds_up_to_the_check_with_every_file_but_the_executable_listed()
    {
        var signed = BundleSeal.Seal(_folder["Game.app"]);

        // The executable comes last because its signature holds the hash of the resource list,
        // which in turn describes the signed libraries.
        Assert.Equal(["MacOS/libgame.dylib", "MacOS/libplain.dylib", "MacOS/Game"], signed);
        Assert.Empty(SealCheck.Faults(_folder["Game.app"]));
        var seal = (Dictionary<string, object>)PropertyList.Read(File.ReadAllBytes(Contents(BundleSeal.ResourcesFile)));
        var files2 = (Dictionary<string, object>)seal["files2"];
        Assert.Equal(
            ["MacOS/Game.dll", "MacOS/libgame.dylib", "MacOS/libplain.dylib", "MacOS/shipped/文件 & 1.txt", "Resources/game.icns"],
            files2.Keys.Order(StringComparer.Ordinal));
        // A signed library is listed by the hashes of its code directories. The universal one has
        // two parts and so two hashes, joined by "or".
        Assert.Contains(" or cdhash H\"", (string)((Dictionary<string, object>)files2["MacOS/libgame.dylib"])["requirement"]);
        Assert.Equal(["Resources/game.icns"], ((Dictionary<string, object>)seal["files"]).Keys);

        // Sealed again, as when the packer runs twice over one bundle, it is the same.
        var first = File.ReadAllBytes(Contents("MacOS/Game"));
        BundleSeal.Seal(_folder["Game.app"]);
        Assert.Equal(first, File.ReadAllBytes(Contents("MacOS/Game")));
    }

    /// <summary>Each change after the seal is found, named by the file it touches.</summary>
    [Theory]
    [InlineData("Resources/game.icns", "Resources/game.icns: its SHA-256 is not the one in the seal.")]
    [InlineData("MacOS/shipped/文件 & 1.txt", "its SHA-256 is not the one in the seal.")]
    [InlineData("Info.plist", "MacOS/Game: the part for processor 1000007's special slot 1 does not hold the hash of Info.plist.")]
    [InlineData(BundleSeal.ResourcesFile, "special slot 3 does not hold the hash of _CodeSignature/CodeResources.")]
    [InlineData("MacOS/libgame.dylib", "MacOS/libgame.dylib: the part for processor 1000007's page 1 does not match its hash.")]
    [InlineData("MacOS/Game", "MacOS/Game: the part for processor 1000007's page 1 does not match its hash.")]
    [InlineData("MacOS/added.json", "MacOS/added.json is not sealed.")]
    [InlineData("MacOS/Game.dll", "MacOS/Game.dll: is sealed but missing.")]
    public void A_change_after_the_seal_is_named(string path, string fault)
    {
        BundleSeal.Seal(_folder["Game.app"]);
        var file = Contents(path);
        // The kind of change follows from the path: a new file, a deletion, a flipped byte in
        // code, or an added space. A trailing space leaves Info.plist well-formed, so the hash is
        // what gives the change away.
        if (path.EndsWith(".json", StringComparison.Ordinal))
            File.WriteAllText(file, "{}");
        else if (path.EndsWith(".dll", StringComparison.Ordinal))
            File.Delete(file);
        else if (path.Contains("/lib", StringComparison.Ordinal) || path.EndsWith("/Game", StringComparison.Ordinal))
            Flip(file, (1 << 14) * (path.Contains("/lib", StringComparison.Ordinal) ? 1 : 0) + 0x1800);
        else
            File.AppendAllText(file, " ");

        Assert.Contains(SealCheck.Faults(_folder["Game.app"]), found => found.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_bundle_signed_without_its_seal_is_named()
    {
        // Seal is not called here: the library is signed alone, the executable keeps its first
        // signature and the resource list is empty. The checker must go on past the first fault,
        // since four different ones are expected from a single run.
        File.WriteAllBytes(Contents("MacOS/libplain.dylib"), MachOSigner.Sign(Thin(processor: Arm64), "libplain"));
        _folder.Write($"Game.app/Contents/{BundleSeal.ResourcesFile}", PropertyListText());
        var faults = SealCheck.Faults(_folder["Game.app"]);
        Assert.Contains("MacOS/Game: the part for processor 1000007 is signed as \"apphost\", not as net.brondale.game.", faults);
        Assert.Contains(
            "MacOS/libplain.dylib: the part for processor 100000c is signed as \"libplain\", not as part of net.brondale.game.", faults);
        Assert.Contains("MacOS/libgame.dylib: the part for processor 1000007 has no valid signature.", faults);
        Assert.Contains("Resources/game.icns is not sealed.", faults);
    }

    /// <summary>
    /// A resource list that can be read but names no file, so the checker reports files as
    /// unsealed.
    /// </summary>
    private static string PropertyListText() =>
        System.Text.Encoding.UTF8.GetString(
            PropertyList.Write(new Dictionary<string, object> { ["files2"] = new Dictionary<string, object>() }));

    private static void Flip(string file, int offset)
    {
        var bytes = File.ReadAllBytes(file);
        // Inverting the bits changes the byte whatever random value the fixture put there.
        bytes[offset] ^= 0xff;
        File.WriteAllBytes(file, bytes);
    }

    private string Contents(string path) => _folder[$"Game.app/Contents/{path}"];
}
