/*
 * Tests Settings.Load on a temporary file that each test writes for itself: a good file overrides
 * the defaults key by key, and a faulty or missing one raises SettingsException with a message fit
 * for a single line.
 */
namespace Brondale.Host.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// GetTempFileName also creates the file, so there is one to delete even when a test never
    /// writes to it.
    /// </summary>
    private readonly string _path = Path.GetTempFileName();

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void A_file_changes_only_the_keys_that_it_names()
    {
        // The comment and the trailing comma are deliberate, since the loader accepts both.
        // Comparing whole objects shows that the keys not named keep their defaults.
        File.WriteAllText(_path, """{ "ipUrl": "10.0.0.5:9000", /* ours */ "cipherIv": "12345678", }""");

        Assert.Equal(new Settings { IpUrl = "10.0.0.5:9000", CipherIv = "12345678" }, Settings.Load(_path));
    }

    /// <summary>
    /// The second value is what the message must mention: the line for broken JSON, otherwise the
    /// key at fault. Keys are case-sensitive, null is no value, and ipUrl needs a numeric address
    /// with a port.
    /// </summary>
    [Theory]
    [InlineData("{\n\"ipUrl\": ", "line 2")]
    [InlineData("""{ "ipurl": "10.0.0.5:9000" }""", "ipurl")]
    [InlineData("""{ "updateUrl": null }""", "updateUrl")]
    [InlineData("""{ "ipUrl": "login.example:9000" }""", "ipUrl")]
    [InlineData("""{ "ipUrl": "10.0.0.5" }""", "ipUrl")]
    [InlineData("""{ "cipherKey": "secret" }""", "cipherKey")]
    [InlineData("""{ "scriptPublicKey": "c2VjcmV0" }""", "scriptPublicKey")]
    [InlineData("null", "no settings")]
    public void A_faulty_file_is_refused_in_one_line_that_names_the_fault(string json, string fault)
    {
        File.WriteAllText(_path, json);

        var message = Assert.Throws<SettingsException>(() => Settings.Load(_path)).Message;

        Assert.Contains(_path, message);
        Assert.Contains(fault, message);
        Assert.DoesNotContain("\n", message);
        // The message may name the key but must not repeat the value that was refused.
        Assert.DoesNotContain("secret", message);
    }

    [Fact]
    public void A_missing_file_is_refused_the_same_way() =>
        Assert.Throws<SettingsException>(() => Settings.Load(_path + ".absent"));
}
