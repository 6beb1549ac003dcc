using System.Text;
using Brondale.Engine.Routines;

namespace Brondale.Engine.Services;

/// <summary>A request on its way. A routine yields it, or watches it from frame to frame; it never throws.</summary>
public sealed class Transfer : Wait
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private long _bytesReceived;
    private long _bytesExpected;
    private volatile bool _isDone;

    internal Transfer() { }

    public override bool IsDone => _isDone;

    /// <summary>Why it failed: a network error, an error status, the time-out or a missing file. Otherwise null.</summary>
    public string? Error { get => _isDone ? field : null; private set; }

    /// <summary>The body. It is empty until the transfer is done, after a failure, and when it went to a file.</summary>
    public byte[] Bytes { get => _isDone ? field : []; private set; } = [];

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    public long BytesReceived => Volatile.Read(ref _bytesReceived);

    /// <summary>The length of the body that the server told; 0 until it has, and when it does not.</summary>
    public long BytesExpected => Volatile.Read(ref _bytesExpected);

    /// <summary>What writing the body into its file threw, when that is why the transfer failed, such as a full disk.</summary>
    public Exception? FileError { get => _isDone ? field : null; private set; }

    /// <summary>From 0 to 1. It stays 0 until the end when the server does not say how long the body is.</summary>
    public float Progress => _isDone ? 1 : Volatile.Read(ref _bytesExpected) is > 0 and var all ? (float)BytesReceived / all : 0;

    /// <summary>A header of the response, by its name in any case, once the transfer is done.</summary>
    public string? Header(string name) => _isDone ? _headers.GetValueOrDefault(name) : null;

    internal void SetHeader(string name, string value) => _headers[name] = value;

    internal void Report(long received, long expected)
    {
        Volatile.Write(ref _bytesExpected, expected);
        Volatile.Write(ref _bytesReceived, received);
    }

    /// <param name="length">The bytes that have arrived, which a body written to a file does not hold.</param>
    internal void Succeed(byte[] body, long length)
    {
        Bytes = body;
        Report(length, length);
        _isDone = true;
    }

    internal void Fail(string error, Exception? fileError = null)
    {
        (Error, FileError) = (error, fileError);
        _isDone = true;
    }
}
