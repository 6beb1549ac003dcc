/*
 * Checks what stands between a player and a running game at the start: the advice for a library
 * that does not load, the refusal of an old glibc, and the folder that must belong to the user
 * alone. The first two feed text to MissingLibrary and CLibrary and read the words that come back.
 * The third works on real folders with Unix modes and owners, below a temporary folder that is
 * disposed after each case.
 */
using System.Runtime.Versioning;

namespace Brondale.Desktop.Tests;

public sealed class StartAdviceTests : IDisposable
{
    private const string LoaderPreface = "Unable to load shared library 'libSkiaSharp' or one of its dependencies. In order to help " +
        "diagnose loading problems, consider using a tool like strace. If you're using glibc, consider setting the LD_DEBUG " +
        "environment variable: \n";

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The loader's words for each place that it tried, as glibc gives them.</summary>
    [Theory]
    [InlineData("/game/libSkiaSharp.so: libfontconfig.so.1: cannot open shared object file: No such file or directory",
        "needs the system's libfontconfig.so.1, which is missing. Install fontconfig: the package libfontconfig1 on Debian")]
    [InlineData("/game/libSkiaSharp.so: libGLX.so.0: cannot open shared object file: No such file or directory",
        "needs the system's libGLX.so.0, which is missing. Install the package that holds libGLX.so.0.")]
    [InlineData("/game/libSkiaSharp.so: /lib/x86_64-linux-gnu/libstdc++.so.6: version `GLIBCXX_3.4.30' not found " +
        "(required by /game/libSkiaSharp.so)",
        "libSkiaSharp needs GLIBCXX_3.4.30 of the system's libstdc++.so.6, which is older. The game runs on Ubuntu 22.04, Debian 12")]
    [InlineData("/game/libSkiaSharp.so: invalid ELF header",
        "The game's library /game/libSkiaSharp.so is damaged (invalid ELF header). Unpack the game's package again.")]
    [InlineData("/game/libSkiaSharp.so: cannot open shared object file: No such file or directory",
        "The game's library libSkiaSharp is missing. Unpack the game's package again.")]
    public void A_library_that_does_not_load_is_told_as_a_player_can_mend_it(string loader, string advice)
    {
        // The loader's message names two places. The first is reported as plainly missing in every
        // case, so the advice has to come from the second, which holds the real cause; only in the
        // last case do both say the same.
        var fault = new TypeInitializationException("SkiaSharp.SkiaApi",
            new DllNotFoundException($"{LoaderPreface}/elsewhere/libSkiaSharp.so: cannot open shared object file: " +
                $"No such file or directory\n{loader}\n"));
        Assert.True(MissingLibrary.IsLoadFault(fault));
        var told = MissingLibrary.Advice(fault);
        Assert.Contains(advice, told);
        // The loader's own hints about strace and LD_DEBUG are of no use to a player and must not
        // come through.
        Assert.DoesNotContain("LD_DEBUG", told);
    }

    [Theory]
    [InlineData("2.31", true)]
    [InlineData("2.28", true)]
    [InlineData("2.34", false)]
    [InlineData("2.39", false)]
    [InlineData("3.0", false)]
    public void A_glibc_older_than_the_one_of_SDL_is_named_with_the_minimum(string version, bool refused)
    {
        // A null reason means that the version will do. 3.0 passes although its minor number is
        // below 34, so the major number has to be compared first.
        var reason = CLibrary.Shortfall(version);
        Assert.Equal(refused, reason is not null);
        if (refused)
            Assert.Contains($"glibc {version}, and the game needs glibc 2.34 or later: Ubuntu 22.04, Debian 12", reason);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_folder_of_another_user_or_that_others_can_write_to_is_refused_and_a_new_one_is_the_users_alone()
    {
        var own = OwnFolder.Make(_folder["own"])!;
        Assert.Equal(_folder["own"], own);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(own));

        // Root owns the system's folders; root itself is shown one that it gave to another user.
        var theirs = "/usr";
        // The tests may run as root, and then /usr would be the user's own folder and prove
        // nothing.
        if (OwnFolder.EffectiveUser == 0)
        {
            theirs = Directory.CreateDirectory(_folder["theirs"]).FullName;
            // 0x1c0 is octal 700, open to the owner alone, so only the foreign owner is left as a
            // ground for refusal.
            File.SetUnixFileMode(theirs, (UnixFileMode)0x1c0);
            Chown(theirs, 4242);
        }

        Assert.Null(OwnFolder.Make(theirs));
        // The folder was accepted above; the write bit for others is the one thing that changes.
        File.SetUnixFileMode(own, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherWrite);
        Assert.Null(OwnFolder.Make(own));
        // The link leads to a folder that Make has just accepted, so the refusal is for the link
        // itself.
        File.CreateSymbolicLink(_folder["link"], OwnFolder.Make(_folder["other"])!);
        Assert.Null(OwnFolder.Make(_folder["link"]));
    }

    private static void Chown(string path, int user)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [$"{user}:{user}", path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
