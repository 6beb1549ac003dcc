using Brondale.Engine.Assets;
using Brondale.Testing;
using Microsoft.Extensions.Time.Testing;
using ScriptAdapter;

namespace Brondale.Packer.Tests;

/// <summary>A working copy of its own, with a few source files, to run the packer in.</summary>
internal sealed class Workshop : IDisposable
{
    public Workshop() => Folder.Write("game.dll", "code");

    public TemporaryFolder Folder { get; } = new();

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

    public static string Svg(string content, string size = """width="10" height="20" """) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" {size}>{content}</svg>""";

    public void Source(string path, string text) => Folder.Write($"assets/{path}", text);

    public UpdateManifest Pack() => PackCommand.Run(new(Folder["assets"]), Folder["game.dll"], Folder["shipped"], Time);

    public byte[] Shipped(string package) => File.ReadAllBytes(Folder[$"shipped/AssetBundles/{package}"]);

    /// <summary>Packs, and loads an asset of the package "a_p" from the file that was written.</summary>
    public T Packed<T>(string name) where T : Asset
    {
        Pack();
        return Assert.IsType<T>(Package.Load(Shipped("a_p")).Load<Asset>($"a_p/{name}"));
    }

    /// <summary>Packs, expecting a fault at a place such as "a.svg(2)", and that nothing is shipped.</summary>
    public void AssertFault(string place, string problem)
    {
        var thrown = Assert.ThrowsAny<Exception>(Pack);
        var fault = Assert.IsType<SourceException>(thrown is AggregateException several ? several.InnerException : thrown);
        Assert.Contains($"{place}: error : ", fault.Message);
        Assert.Contains(problem, fault.Message);
        Assert.False(Directory.Exists(Folder["shipped"]));
    }

    public void Dispose() => Folder.Dispose();
}
