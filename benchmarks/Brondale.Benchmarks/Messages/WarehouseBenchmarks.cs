/*
 * Times four serializers on one warehouse, each with a method that writes it and one that reads
 * it. The constructor builds our message, copies it through JSON into the classes of the others,
 * and writes each once so that the read methods have bytes to start from. MessageSuite finds the
 * timings by joining action and serializer, as in "Write" and "Ours", so the method names must
 * keep that form.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using LogicSer;
using MemoryPack;
using MessagePack;
using Serializer;

namespace Brondale.Benchmarks.Messages;

/// <summary>Writes and reads a warehouse of 200 items with every field set, by our serializer and by three others.</summary>
public class WarehouseBenchmarks
{
    private const int ItemCount = 200;

    /// <summary>
    /// The message types keep data in public fields, which System.Text.Json leaves out unless told
    /// otherwise.
    /// </summary>
    private static readonly JsonSerializerOptions WithFields = new() { IncludeFields = true };

    private readonly ResGetStorageData _ours = new() { List = [.. Enumerable.Range(1, ItemCount).Select(FilledItem)] };
    private readonly PeerWarehouse _peer;
    private readonly ProtobufWarehouse _protobuf;
    private readonly byte[] _ourBytes, _memoryPackBytes, _messagePackBytes, _protobufBytes;

    public WarehouseBenchmarks()
    {
        var content = JsonSerializer.Serialize(_ours, WithFields);
        _peer = JsonSerializer.Deserialize<PeerWarehouse>(content)!;
        // Stricter than the line above: ParseJson throws on a field that the Protobuf message does
        // not have, where System.Text.Json skips it.
        _protobuf = ProtobufWarehouse.Parser.ParseJson(content);
        (_ourBytes, _memoryPackBytes) = (WriteOurs(), WriteMemoryPack());
        (_messagePackBytes, _protobufBytes) = (WriteMessagePack(), WriteProtobuf());
    }

    [Benchmark]
    public byte[] WriteOurs() => Proto.Marshal(_ours);

    [Benchmark]
    public byte[] WriteMemoryPack() => MemoryPackSerializer.Serialize(_peer);

    [Benchmark]
    public byte[] WriteMessagePack() => MessagePackSerializer.Serialize(_peer);

    [Benchmark]
    public byte[] WriteProtobuf() => _protobuf.ToByteArray();

    [Benchmark]
    public object? ReadOurs()
    {
        Proto.Unmarshal(_ourBytes, out ResGetStorageData? warehouse);
        return warehouse;
    }

    [Benchmark]
    public object? ReadMemoryPack() => MemoryPackSerializer.Deserialize<PeerWarehouse>(_memoryPackBytes);

    [Benchmark]
    public object ReadMessagePack() => MessagePackSerializer.Deserialize<PeerWarehouse>(_messagePackBytes);

    [Benchmark]
    public object ReadProtobuf() => ProtobufWarehouse.Parser.ParseFrom(_protobufBytes);

    private static Item FilledItem(int number)
    {
        // Seeded with the item's number, so that each run measures the same values.
        var random = new Random(number);
        var attributes = new LogicSer.Attribute();
        // Reflection also fills fields that are added later. The values start at 1 because proto3
        // does not write a zero, which would make the message smaller.
        foreach (var field in typeof(LogicSer.Attribute).GetFields())
            field.SetValue(attributes, random.Next(1, 5000));

        return new Item
        {
            ChangeType = ChangeType.Cover,
            ItemUUID = random.NextInt64(),
            Count = number,
            ItemId = 1000 + number,
            Star = random.Next(1, 8),
            AttributeSuper = attributes,
            ItemType = EquipType.ItemTypeWEAPON,
            ShopTime = 1,
            Luck = random.Next(1, 10),
            Level = random.Next(1, 20),
        };
    }
}
