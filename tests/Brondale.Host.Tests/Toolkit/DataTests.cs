/*
 * Takes data through the helpers and back: objects to JSON and files, downloads into a cache,
 * posts to a handler, texts through compression and a cipher. The constructor gives the stage a
 * temporary folder as its shipped files and Echo in place of the network, so no request leaves the
 * process. Run drives the helpers that are written as routines, stepping the player until they
 * end.
 */
using System.Net;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Brondale.Engine;
using Brondale.Engine.Routines;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

/// <summary>JSON, files, requests and coded texts.</summary>
public sealed class DataTests : IDisposable
{
    private readonly TemporaryFolder _shipped = new();
    private readonly Player _player;

    public DataTests() =>
        _player = new(time => new Stage(time, new() { ShippedFolder = _shipped.Path, HttpHandler = new Echo() }));

    public void Dispose()
    {
        // The cache is static and would hand its entries on to the next test. The player goes
        // before the folder that its stage reads from.
        UtilsExtend.fileDataCache.Clear();
        _player.Dispose();
        _shipped.Dispose();
    }

    [Fact]
    public void An_object_goes_to_a_file_as_JSON_and_comes_back()
    {
        // The expected text fixes the format: characters beyond ASCII are escaped, an enum is its
        // number, null entries stay, integer keys become strings, and fields come before
        // properties.
        const string Json =
            """{"name":"\u5251","day":5,"next":[null,{"name":null,"day":0,"next":[],"Odds":{}}],"Odds":{"7":[0.5]}}""";
        var record = new Record { name = "剑", day = DayOfWeek.Friday, next = [null, new()], Odds = { [7] = [0.5] } };

        UtilsExtend.WriterDecoder("record.json", record);

        Assert.Equal(Json, File.ReadAllText(Assert.Single(UtilsExtend.LoadAllFiles("", "*.json"))));
        // Record has no equality by value, so the object read back is compared through its JSON.
        Assert.Equal(Json, UtilsExtend.FileDecoder<Record>("record.json").ToJson());
        // Null gives an empty text, and a string is passed through without quotes.
        Assert.Equal(("", "abc"), (UtilsExtend.ToJson(null), "abc".ToJson()));
        Assert.Equal("1,a,true", UtilsExtend.Format(new object[] { 1, "a", true }));
    }

    [Theory]
    [InlineData("{\"name\":")]
    [InlineData("{\"next\":3}")]
    public void Unfit_JSON_is_logged_and_gives_nothing(string json)
    {
        Assert.Null(json.DecodeJson<Record>());
        _player.Log.ExpectError(json);
    }

    /// <summary>
    /// A mapper that remembers types in a static table would hold on to the assembly of each one it
    /// has seen, and script code could then never be unloaded.
    /// </summary>
    [Fact]
    public void Mapping_a_type_does_not_keep_its_assembly_in_memory()
    {
        var type = MapCollectibleType();
        // Unloading a collectible assembly can take several collections, so up to 20 are tried
        // before the test gives up.
        for (var i = 0; i < 20 && type.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(type.IsAlive);
    }

    [Fact]
    public void A_download_replaces_the_cached_file_unless_it_fails()
    {
        _shipped.Write("a.txt", "old");
        _shipped.Write("b.txt", "new");

        // The three downloads share one cache name. The first stores old, the second replaces it
        // with new, and the third fails with 404 and must leave new in place.
        foreach (var address in new[] { UtilsExtend.StreamPath + "a.txt", "b.txt", "http://host/missing" })
            Run(UtilsExtend.DownlodFile("file", address));

        Assert.Equal(("new", null), (UtilsExtend.GetFileData<string>("file"), UtilsExtend.GetFileData<Record>("other")));
        _player.Log.ExpectError("404");
    }

    [Theory]
    [InlineData("echo", "answer log=a+b")]
    [InlineData("missing", "error HTTP 404 Not Found")]
    [InlineData("silent", "error The request timed out.")]
    public void A_post_ends_in_exactly_one_callback(string path, string expected)
    {
        List<string> calls = [];
        // An expected answer is never logged, so allowing its text does no harm; for the failures
        // this is the reason without the leading word.
        _player.Log.Allow(expected["error ".Length..]);

        Run(UtilsExtend.PostRequest(
            $"http://host/{path}", form => form["log"] = "a b",
            text => calls.Add($"answer {text}"), text => calls.Add($"error {text}")));

        Assert.Equal([expected], calls);
    }

    /// <summary>
    /// The empty text must survive too, and its compressed form still begins with the two gzip
    /// marker bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("屠龙宝刀, twice: 屠龙宝刀")]
    public void A_text_survives_compression_and_enciphering(string text)
    {
        Assert.Equal(text, Compress.DecompressString(Compress.CompressString(text)));
        Assert.Equal([0x1f, 0x8b], Compress.CompressString(text).Base64ToBytes().Take(2));
        // The decrypting side takes _%_ for a slash, so a cipher text stays readable after its
        // slashes have been swapped out.
        Assert.Equal(text, DESHelper.DesDecrypt(DESHelper.DesEncrypt(text).Replace("/", "_%_")));
    }

    [Fact]
    public void Damaged_input_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => Compress.Decompress("not gzip at all"u8.ToArray()));
        Assert.Null(DESHelper.DesDecrypt("not-%-Base64"));
        // AAAA is valid Base64 but yields three bytes, which is no whole cipher block. This
        // failure throws, while text that is not Base64 is logged and gives null.
        Assert.Throws<CryptographicException>(() => DESHelper.DesDecrypt("AAAA"));
        _player.Log.ExpectError("DES failed");
    }

    /// <summary>
    /// Not inlined, so that the builder, the type and its instance are out of reach once the weak
    /// reference is returned.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MapCollectibleType()
    {
        var builder = AssemblyBuilder.DefineDynamicAssembly(new("Script"), AssemblyBuilderAccess.RunAndCollect)
            .DefineDynamicModule("Script")
            .DefineType("Entry", TypeAttributes.Public);
        builder.DefineField("level", typeof(int), FieldAttributes.Public);
        var type = builder.CreateType();
        Assert.Equal("""{"level":0}""", Activator.CreateInstance(type).ToJson());
        return new(type);
    }

    private void Run(IEnumerator<Wait> steps)
    {
        // A routine is started on a component, so a node with a CanvasGroup is made to own it.
        var routine = new Node("owner").Add<CanvasGroup>().StartRoutine(steps);
        _player.WaitUntil("the routine ends", () => routine.IsDone);
    }

    private sealed class Record
    {
        public string? name;
        public DayOfWeek day;
        public List<Record?> next = [];

        public Dictionary<int, double[]> Odds { get; set; } = [];
    }

    /// <summary>
    /// Answers with the body it was sent, which lets a test see how the form was encoded. Paths
    /// other than /echo get a 404.
    /// </summary>
    private sealed class Echo : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri?.AbsolutePath;
            // Never answers by itself: the wait ends when the caller cancels, which is how the
            // time-out is brought about.
            if (path == "/silent")
                await Task.Delay(Timeout.Infinite, cancellationToken);
            return new(path == "/echo" ? HttpStatusCode.OK : HttpStatusCode.NotFound) { Content = request.Content };
        }
    }
}
