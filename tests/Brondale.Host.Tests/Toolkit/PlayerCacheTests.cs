/*
 * Checks the typed key-value store PlayerCache, whose static methods work on the stage in force,
 * so a test creates a Stage first. The tests cover values that outlive a stage, texts that do not
 * fit the type asked for, and types that are refused.
 */
using Brondale.Engine;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class PlayerCacheTests
{
    [Fact]
    public void Values_survive_a_restart_under_another_culture_and_are_not_readable_on_disk()
    {
        using var folder = new TemporaryFolder();
        // The stage is disposed before the culture, so whatever it writes on closing is also
        // written under the comma culture.
        using (new CommaCulture())
        using (new Stage(TimeProvider.System, new() { DataFolder = folder.Path }))
        {
            PlayerCache.Store("gameVolume", 0.35);
            PlayerCache.Store("share", 0.1f);
            PlayerCache.Store("血药", -42);
            PlayerCache.Store("同意协议", true);
            PlayerCache.Store("userPwd", "opensesame");
        }

        // A second stage on the same folder stands for the restart; it runs outside the comma
        // culture, so 0.35 must not have been saved as 0,35.
        using var restarted = new Stage(TimeProvider.System, new() { DataFolder = folder.Path });
        Assert.Equal((0.35, 0.1f), (PlayerCache.Restore<double>("gameVolume"), PlayerCache.Restore<float>("share")));
        // A value may be read as another type than it was stored as: an int as a long, a bool as
        // its text.
        Assert.Equal((-42L, "True"), (PlayerCache.Restore<long>("血药"), PlayerCache.Restore<string>("同意协议")));
        Assert.Equal("opensesame", PlayerCache.Restore<string>("userPwd"));
        Assert.All(Directory.GetFiles(folder.Path), file => Assert.DoesNotContain("opensesame", File.ReadAllText(file)));
    }

    /// <summary>
    /// A bool takes only the words true and false, ignoring case and outer spaces, so "1" gives
    /// false. A char needs a text of exactly one character.
    /// </summary>
    [Theory]
    [InlineData("3.5", 0, false, '\0')]
    [InlineData("1", 1, false, '1')]
    [InlineData(" TRUE ", 0, true, '\0')]
    public void A_text_that_does_not_parse_gives_the_default(string text, int number, bool flag, char character)
    {
        using var stage = new Stage(TimeProvider.System);
        PlayerCache.Store("key", text);
        Assert.Equal(
            (number, flag, character),
            (PlayerCache.Restore<int>("key"), PlayerCache.Restore<bool>("key"), PlayerCache.Restore<char>("key")));
    }

    [Fact]
    public void Other_types_are_refused_and_leave_the_value_alone()
    {
        using var stage = new Stage(TimeProvider.System);
        PlayerCache.Store("key", 7);

        var refusal = Assert.Throws<NotSupportedException>(() => PlayerCache.Store<string?>("key", null));
        // Ends in a space because a null value has no type to name.
        Assert.Equal("Not support this type ", refusal.Message);
        Assert.EndsWith("System.Byte", Assert.Throws<NotSupportedException>(() => PlayerCache.Restore<byte>("key")).Message);
        Assert.Equal(7, PlayerCache.Restore<int>("key"));

        PlayerCache.RemoveKey("key");
        // With the key gone, even the refused type byte gives its default: a missing key is
        // noticed before the type is checked.
        Assert.Equal((false, 0), (PlayerCache.HasKey("key"), PlayerCache.Restore<byte>("key")));
    }
}
