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
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet";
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

    private Dictionary<string, string?> NoDisplay(Dictionary<string, string?> environment)
    {
        environment["DISPLAY"] = null;
        environment.TryAdd("WAYLAND_DISPLAY", null);
        environment["XDG_RUNTIME_DIR"] = null;

        // A start that has no data folder of its own logs in the folder for temporary files, here the test's own.
        environment["TMPDIR"] = _folder["temporary"];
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
        foreach (var file in installed.GetFiles().Concat(shipped))
        {
            var copy = new FileInfo(_folder[Path.GetRelativePath(installed.FullName, file.FullName)]);
            copy.Directory!.Create();
            file.CopyTo(copy.FullName);
        }
    }
}
