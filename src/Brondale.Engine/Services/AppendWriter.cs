using System.Text;
using Brondale.Engine.Assets;

namespace Brondale.Engine.Services;

/// <summary>
/// Writes a file that grows at its end: what was added since the last write is appended to it, so that a write costs what
/// was added; a rewrite replaces it whole. An append that failed is tried again whole, so what the file holds must read right
/// when a piece that was cut short is followed by the same piece whole.
/// </summary>
internal sealed class AppendWriter(string path, TimeProvider time) : FileWriter<AppendWriter.Work>(path, time)
{
    private readonly StringBuilder _added = new();

    /// <summary>What the file is to hold before <see cref="_added"/>, if it is to be replaced.</summary>
    private string? _whole;

    private bool _isSynced = true;

    public void Append(string text)
    {
        lock (Lock)
        {
            _added.Append(text);
            Wake(isDurable: false);
        }
    }

    public void Rewrite(string text)
    {
        lock (Lock)
        {
            (_whole, _) = (text, _added.Clear());
            Wake(isDurable: false);
        }
    }

    protected override Work? Take(bool isSyncAsked)
    {
        if (_whole is null && _added.Length == 0)
            return isSyncAsked && !_isSynced ? new(null, "") : null;

        var work = new Work(_whole, _added.ToString());
        (_whole, _) = (null, _added.Clear());
        return work;
    }

    protected override void Write(Work work, bool isDurable)
    {
        if (work.Whole is not null)
        {
            AtomicFile.WriteOnce(FilePath, Encoding.UTF8.GetBytes(work.Whole + work.Added), isDurable);
            return;
        }

        if (work.Added.Length > 0)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write);
            file.Write(Encoding.UTF8.GetBytes(work.Added));
        }

        if (isDurable)
            AtomicFile.Sync(FilePath);
    }

    protected override void Written(Work work, bool isDurable) => _isSynced = isDurable;

    /// <summary>A rewrite that came meanwhile holds everything; else the failed write goes before what came since.</summary>
    protected override void GiveBack(Work work)
    {
        if (_whole is not null)
            return;
        if (work.Whole is not null)
            _whole = work.Whole + work.Added;
        else
            _added.Insert(0, work.Added);
    }

    /// <param name="Whole">What replaces the file, before <paramref name="Added"/>; null to append.</param>
    internal sealed record Work(string? Whole, string Added);
}
