using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;

namespace Brondale.Desktop.Tests;

public sealed class BadStartTests : IDisposable
{
    private const string Client = "Brondale.Desktop";
    private const string Launcher = "Brondale.Launcher";

    // A locale whose characters hold no Chinese.
    private const string Latin1 = "en_US.ISO-8859-1";

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Also where Wayland's library is installed and the session names a Wayland display that cannot be reached.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("wayland-0")]
    public void Without_a_display_it_says_so(string? waylandDisplay) =>
        AssertRefuses("no display", Client, [], new() { ["WAYLAND_DISPLAY"] = waylandDisplay });

    [Fact]
    public void The_client_alone_without_a_local_server_names_the_launcher()
    {
        using var display = new VirtualDisplay();
        var box = new MessageBox(display);
        using var process = WindowedGame.Start(Client, ["--data", _folder["data"]], display.Environment);
        box.Dismiss(process, "start-without-local-server");
        AssertRefuses("Start the game with Brondale.Launcher", process);
    }

    [Fact]
    public void An_unknown_option_is_named() => AssertRefuses("\"--fast\" is not understood", Client, ["--fast"]);

    [Fact]
    public void Unreadable_settings_are_named()
    {
        _folder.Write("settings.json", "{ ipUrl");
        AssertRefuses(_folder["settings.json"], Client, ["--settings", _folder["settings.json"]]);
    }

    [Fact]
    public void A_cipher_that_cannot_speak_to_the_servers_is_named()
    {
        // DES refuses a weak key, which fails as every key fails on a system without DES.
        _folder.Write("settings.json", """{ "cipherKey": "\u0001\u0001\u0001\u0001\u0001\u0001\u0001\u0001" }""");
        AssertRefuses("The DES cipher that the servers speak does not work here", Client, ["--settings", _folder["settings.json"]]);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_in_UTF_8_whatever_the_system_uses()
    {
        _folder.Write("文件", "");
        AssertRefuses(_folder["文件/data"], Client, ["--data", _folder["文件/data"]], new() { ["LC_ALL"] = Latin1 });
    }

    [Fact]
    public void Without_a_Chinese_font_it_names_one_to_install()
    {
        _folder.Write("fonts.conf", "<fontconfig/>");
        AssertRefuses("fonts-noto-cjk", Client, [], new() { ["FONTCONFIG_FILE"] = _folder["fonts.conf"] });
    }

    [Fact]
    public void A_damaged_package_is_named()
    {
        CopyInstallation();
        var package = _folder["shipped/AssetBundles/item_p"];
        File.WriteAllBytes(package, File.ReadAllBytes(package)[..^1]);
        AssertRefuses($"{package} is missing or damaged", _folder[$"{Client}.dll"], []);
    }

    /// <summary>Nothing escapes as an unhandled exception: the library is named with what to do with the package.</summary>
    [Theory]
    [InlineData("native/libSDL3.so", "libSDL3.so is damaged (file too short). Unpack the game's package again.")]
    [InlineData("native/libSkiaSharp.so", "The game's library libSkiaSharp is missing. Unpack the game's package again.")]
    [InlineData("SDL3-CS.dll", "The game's part SDL3-CS is missing or damaged. Unpack the game's package again.")]
    [InlineData("SkiaSharp.dll", "The game's part SkiaSharp is missing or damaged. Unpack the game's package again.")]
    public void A_library_that_does_not_load_is_named(string library, string reason)
    {
        CopyInstallation();
        var native = $"runtimes/{RuntimeInformation.RuntimeIdentifier}/native/";
        var file = _folder[library.Replace("native/", native, StringComparison.Ordinal)];
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..(reason.Contains("damaged") ? 40 : 0)]);
        if (reason.Contains("missing"))
            File.Delete(file);
        AssertRefuses(reason, _folder[$"{Client}.dll"], []);
    }

    /// <summary>
    /// A start without a data folder of its own logs in the user's cache folder; where there is none, in a folder among the
    /// temporary files that is named for the user and made for them alone. One planted there by another user is not used.
    /// </summary>
    [AnotherUserFact]
    [UnsupportedOSPlatform("windows")]
    public void A_second_user_gets_a_spare_log_of_their_own()
    {
        const int Other = 4242;
        var shared = Directory.CreateDirectory(_folder["shared"]).FullName;
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0x1ed);
        File.SetUnixFileMode(shared, (UnixFileMode)0x3ff);
        // A home that is a file has no cache folder.
        _folder.Write("home", "");
        var environment = new Dictionary<string, string?> { ["HOME"] = _folder["home"], ["XDG_CACHE_HOME"] = null };

        string Logged(ChildProcess process)
        {
            Assert.Equal(1, process.WaitForExit());
            var log = Regex.Match(Assert.Single(process.Lines), "The log is (.+)\\.$").Groups[1].Value;
            Assert.Contains("\"--fast\" is not understood", File.ReadAllText(log));
            return log;
        }

        using var other = new ChildProcess(AnotherUserFactAttribute.Program,
            [$"--reuid={Other}", $"--regid={Other}", "--clear-groups", Dotnet, Path.Combine(AppContext.BaseDirectory, $"{Client}.dll"),
                "--fast"], NoDisplay(environment, shared));
        Assert.Equal(Path.Combine(shared, $"Brondale-{Other}", "client.log"), Logged(other));
        using var root = WindowedGame.Start(Client, ["--fast"], NoDisplay(environment, shared));
        Assert.Equal(Path.Combine(shared, "Brondale-0", "client.log"), Logged(root));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.Combine(shared, $"Brondale-{Other}")));

        // The other user makes the folder that root would use first; root logs nowhere rather than there.
        Directory.Delete(Path.Combine(shared, "Brondale-0"), recursive: true);
        Directory.Move(Path.Combine(shared, $"Brondale-{Other}"), Path.Combine(shared, "Brondale-0"));
        var plantedLog = Path.Combine(shared, "Brondale-0", "client.log");
        var theirs = File.ReadAllText(plantedLog);
        using var planted = WindowedGame.Start(Client, ["--fast", "--on"], NoDisplay(environment, shared));
        Assert.Equal(1, planted.WaitForExit());
        Assert.DoesNotContain("The log is", Assert.Single(planted.Lines));
        Assert.Equal(theirs, File.ReadAllText(plantedLog));
    }

    [Fact]
    public void A_local_server_that_does_not_start_tells_why_in_UTF_8()
    {
        _folder.Write("数据/local-server/data.json", "{ roles");
        AssertRefuses($"The local server did not start: {_folder["数据/local-server/data.json"]} is damaged",
            Launcher, ["--data", _folder["数据"]], new() { ["LC_ALL"] = Latin1 });
    }

    [Fact]
    public void A_launcher_without_its_local_server_on_a_machine_without_dotnet_says_so()
    {
        // The launcher's own executable finds .NET by its variable; the server, started by name, has only the path.
        CopyInstallation();
        File.Delete(_folder["Brondale.LocalServer"]);
        var dotnet = Dotnet;
        var path = Environment.GetEnvironmentVariable("PATH")!.Split(Path.PathSeparator)
            .Where(folder => !File.Exists(Path.Combine(folder, "dotnet")));
        using var process = new ChildProcess(_folder[Launcher], ["--data", _folder["data"]], NoDisplay(new()
        {
            ["PATH"] = string.Join(Path.PathSeparator, path),
            ["DOTNET_ROOT"] = Path.GetDirectoryName(new FileInfo(dotnet).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dotnet),
            ["DOTNET_HOST_PATH"] = null,
        }));

        AssertRefuses("The local server could not be started (dotnet: ", process);
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet";

    private Dictionary<string, string?> NoDisplay(Dictionary<string, string?> environment, string? temporary = null)
    {
        environment["DISPLAY"] = null;
        environment.TryAdd("WAYLAND_DISPLAY", null);
        environment["XDG_RUNTIME_DIR"] = null;

        // A start that has no data folder of its own logs in the user's cache folder, here the test's own.
        environment.TryAdd("XDG_CACHE_HOME", _folder["cache"]);
        environment["TMPDIR"] = temporary ?? _folder["temporary"];
        return environment;
    }

    /// <summary>The reason is the one line printed, and the log that the line names holds it.</summary>
    private static void AssertRefuses(string reason, ChildProcess process)
    {
        Assert.Equal(1, process.WaitForExit());
        var line = Assert.Single(process.Lines);
        Assert.Contains(reason, line);
        var log = Regex.Match(line, "The log is (.+)\\.$").Groups[1].Value;
        Assert.Contains(reason, File.ReadAllText(log));
    }

    private void AssertRefuses(string reason, string program, string[] args, Dictionary<string, string?>? environment = null)
    {
        using var process = WindowedGame.Start(program, ["--data", _folder["data"], .. args], NoDisplay(environment ?? []));
        AssertRefuses(reason, process);
    }

    // The programs that the tests run, with the shipped files, in the test's folder.
    private void CopyInstallation()
    {
        var installed = new DirectoryInfo(AppContext.BaseDirectory);
        var shipped = new DirectoryInfo(ShippedPackages.Folder).GetFiles("*", SearchOption.AllDirectories);
        var native = new DirectoryInfo(Path.Combine(installed.FullName, "runtimes", RuntimeInformation.RuntimeIdentifier, "native"));
        foreach (var file in installed.GetFiles().Concat(shipped).Concat(native.Exists ? native.GetFiles() : []))
        {
            var copy = new FileInfo(_folder[Path.GetRelativePath(installed.FullName, file.FullName)]);
            copy.Directory!.Create();
            file.CopyTo(copy.FullName);
        }
    }
}
