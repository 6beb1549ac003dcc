using Brondale.Game.Core;

namespace Brondale.Game.Pages.Maps.Shared;

/// <summary>
/// Tells which of several requests of one id an answer is for. A reply handler is kept for each id, not for each request, so
/// a page that sends again before the answer comes tags each request, and reads the tag of the answer at hand. Answers come
/// in the order of their requests; a refused request is answered too, by the error report.
/// </summary>
public sealed class AnswerOrder<T>(int id) where T : class
{
    private readonly Queue<T> _pending = [];

    // Waiters cannot be taken back, so those of forgotten requests know themselves by an older generation.
    private int _generation;

    /// <summary>The tag of the request that the answer being handled is for.</summary>
    public T? Current { get; private set; }

    /// <summary>Call before sending the request.</summary>
    public void Sending(T tag)
    {
        _pending.Enqueue(tag);
        if (_pending.Count == 1)
            ListenForNext();
    }

    /// <summary>A lost connection takes its unanswered requests with it.</summary>
    public void Forget()
    {
        _pending.Clear();
        _generation++;
    }

    private void ListenForNext()
    {
        var generation = _generation;
        LogicService.Net.ListenMsgIdWait(id, _ => Answered(generation));
    }

    private void Answered(int generation)
    {
        if (generation != _generation || !_pending.TryDequeue(out var tag))
            return;
        Current = tag;
        if (_pending.Count > 0)
            ListenForNext();
    }
}
