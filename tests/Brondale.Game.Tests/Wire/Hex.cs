/*
 * Runs a fresh reader, writer or message parse per call on bytes given as text, so tests share no
 * state through it.
 */
using Serializer;
using BinaryReader = Serializer.BinaryReader;
using BinaryWriter = Serializer.BinaryWriter;

namespace Brondale.Game.Tests.Wire;

/// <summary>Lets tests state bytes as text such as "01 FF".</summary>
internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Gives upper-case pairs with single spaces, the form in which tests must write what they
    /// expect.
    /// </summary>
    public static string Of(byte[] bytes) => BitConverter.ToString(bytes).Replace('-', ' ');

    public static string Written(Action<BinaryWriter> write, ulong present = 0, ByteOrder order = ByteOrder.LittleEndian)
    {
        var writer = new BinaryWriter(order);
        // The presence bits must be in place before the callback runs, as field writes depend on
        // them.
        writer.SetFlag(present);
        write(writer);
        return Of(writer.ToBytes());
    }

    public static BinaryReader Reader(string hex, ulong present = 0, ByteOrder order = ByteOrder.LittleEndian)
    {
        var reader = new BinaryReader(Bytes(hex), order);
        reader.SetFlag(present);
        return reader;
    }

    public static T? Message<T>(string hex) where T : class, ISerializable, new()
    {
        Proto.Unmarshal(Bytes(hex), out T? message);
        return message;
    }
}
