namespace Brondale.Testing;

/// <summary>An empty folder for one test, deleted with all its content afterwards.</summary>
public sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("brondale-").FullName;

    /// <summary>The full path of something inside the folder.</summary>
    public string this[string relativePath] => System.IO.Path.Combine(Path, relativePath);

    /// <summary>Writes a file, and the folders that lead to it.</summary>
    public void Write(string relativePath, string text)
    {
        new FileInfo(this[relativePath]).Directory!.Create();
        File.WriteAllText(this[relativePath], text);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
