using System.Text;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>What <see cref="DownlodFile"/> has fetched, by relative path.</summary>
    public static readonly Dictionary<string, byte[]> fileDataCache = [];

    private static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(10);

    /// <inheritdoc cref="GetConfigPath"/>
    public static string StreamPath => GetConfigPath();

    /// <summary>The folder of the shipped files, with a closing separator. Web requests can read from it too.</summary>
    public static string GetConfigPath() =>
        Path.TrimEndingDirectorySeparator(Stage.Current.ShippedFolder) + Path.DirectorySeparatorChar;

    /// <summary>Writes an object as JSON to a file under <see cref="StreamPath"/>.</summary>
    public static void WriterDecoder(string filePath, object? obj)
    {
        AtomicFile.Write(StreamPath + filePath, Encoding.UTF8.GetBytes(EncodeObject(obj)));
        EngineLog.Info($"{filePath}写入成功!!");
    }

    /// <summary>Reads an object from a JSON file under <see cref="StreamPath"/>.</summary>
    public static T? FileDecoder<T>(string filePath) => DecodeJson<T>(File.ReadAllText(StreamPath + filePath));

    /// <summary>The full paths of the files in a folder under <see cref="StreamPath"/>.</summary>
    public static string[] LoadAllFiles(string relativeFilePath, string? mask = null) =>
        Directory.GetFiles(StreamPath + relativeFilePath, mask ?? "*");

    public static byte[]? GetFileData(string filePath) => fileDataCache.GetValueOrDefault(filePath);

    /// <summary>A downloaded file as its text, or decoded from JSON; the type's default if there is none.</summary>
    public static T? GetFileData<T>(string filePath)
    {
        if (GetFileData(filePath) is not { } bytes)
            return default;
        var text = Encoding.UTF8.GetString(bytes);
        return typeof(T) == typeof(string) ? (T)(object)text : DecodeJson<T>(text);
    }

    /// <summary>A routine that fetches a file into <see cref="fileDataCache"/>. A failure is only logged.</summary>
    public static IEnumerator<Wait> DownlodFile(string relativePath, string fullPath)
    {
        var transfer = Stage.Current.Web.Get(fullPath);
        yield return transfer;
        if (transfer.Error is { } error)
            EngineLog.Error($"\"{relativePath}\" could not be downloaded: {error}");
        else
            fileDataCache[relativePath] = transfer.Bytes;
    }

    /// <summary>A routine that posts a form and hands on the answer's text, or else the error's, which it also logs.</summary>
    /// <param name="dataField">Fills the form with its fields.</param>
    public static IEnumerator<Wait> PostRequest(
        string url, Action<Dictionary<string, string>> dataField, Action<string>? returnCall, Action<string>? errorCall)
    {
        var form = new Dictionary<string, string>();
        dataField(form);
        var transfer = Stage.Current.Web.Post(url, form, PostTimeout);
        yield return transfer;
        if (transfer.Error is { } error)
        {
            errorCall?.Invoke(error);
            EngineLog.Error(error);
        }
        else
            returnCall?.Invoke(transfer.Text);
    }
}
