using Brondale.Engine.Assets;

namespace Brondale.Engine.Services;

/// <summary>Writes a preference file whole, with only the latest of the values that it was handed, however many came meanwhile.</summary>
internal sealed class PreferenceWriter(string path, Func<IReadOnlyDictionary<string, string>, byte[]> encode, TimeProvider time)
    : FileWriter<PreferenceWriter.Work>(path, time)
{
    private IReadOnlyDictionary<string, string>? _pending;
    private IReadOnlyDictionary<string, string>? _written;
    private bool _isWrittenSynced = true;

    /// <summary>Hands over the values to write, a copy that the writer keeps.</summary>
    public void Post(IReadOnlyDictionary<string, string> values)
    {
        lock (Lock)
        {
            _pending = values;
            Wake(isDurable: false);
        }
    }

    protected override Work? Take(bool isSyncAsked)
    {
        var values = _pending;
        _pending = null;
        return values is not null ? new(values) : isSyncAsked && !_isWrittenSynced ? new(null) : null;
    }

    protected override void Write(Work work, bool isDurable)
    {
        if (work.Values is null)
            AtomicFile.Sync(FilePath);
        else
            AtomicFile.WriteOnce(FilePath, encode(work.Values), isDurable);
    }

    protected override void Written(Work work, bool isDurable) =>
        (_written, _isWrittenSynced) = (work.Values ?? _written, isDurable);

    protected override void GiveBack(Work work) => _pending ??= work.Values ?? _written;

    /// <param name="Values">What to write; null to sync what was written last.</param>
    internal sealed record Work(IReadOnlyDictionary<string, string>? Values);
}
