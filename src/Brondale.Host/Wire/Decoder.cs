namespace Brondale.Host.Wire;

/// <summary>
/// Reads a record into the message that the handler of its id takes. It runs on the receiving thread, so that the main
/// thread only applies what it reads, and must be safe there. The record's bytes may lie in a buffer that is used again once
/// the decoder returns, so what it reads must keep none of them.
/// </summary>
/// <exception cref="ArgumentOutOfRangeException">The record cannot be read.</exception>
public delegate object Decoder(ReadOnlyMemory<byte> record);
