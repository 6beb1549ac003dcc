namespace Brondale.Host.Wire;

/// <summary>
/// Reads a record into the message that the handler of its id takes. It runs on the receiving thread, so that the main
/// thread only applies what it reads, and must be safe there.
/// </summary>
/// <exception cref="ArgumentOutOfRangeException">The record cannot be read.</exception>
public delegate object Decoder(byte[] record);
