using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// The world on the disk: an SQLite database with one record for the world's numbers, each account, each role and each state
/// that a feature keeps on a role or on the world. A piece of work writes the records that it has changed in one transaction,
/// which is on the disk, through a cut of the power, before <see cref="Commit"/> returns. Without a folder it lives in memory.
/// </summary>
internal sealed class WorldStore : IDisposable
{
    public const string FileName = "world.db";

    private const string Upsert = """
        INSERT INTO records (kind, owner, name, record) VALUES ($kind, $owner, $name, $record)
        ON CONFLICT (kind, owner, name) DO UPDATE SET record = excluded.record
        """;

    private readonly SqliteConnection _connection;

    /// <summary>A digest of each record as it is stored, so that one that has only been looked at is not written.</summary>
    private readonly Dictionary<RecordKey, UInt128> _stored = [];

    /// <exception cref="IOException">The database cannot be opened or is damaged.</exception>
    public WorldStore(string? folder)
    {
        Path = folder is null ? null : System.IO.Path.Combine(folder, FileName);
        _connection = new(new SqliteConnectionStringBuilder
        {
            DataSource = Path ?? ":memory:",
            Pooling = false,
        }.ToString());
        try
        {
            _connection.Open();

            // A transaction that has returned is in the log on the disk; the full sync is what macOS needs for the same.
            Execute("""
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                PRAGMA fullfsync = ON;
                CREATE TABLE IF NOT EXISTS records (
                    kind INTEGER NOT NULL, owner INTEGER NOT NULL, name TEXT NOT NULL, record BLOB NOT NULL,
                    PRIMARY KEY (kind, owner, name));
                """);
        }
        catch (SqliteException error)
        {
            _connection.Dispose();
            throw Damaged(error);
        }
    }

    /// <summary>The database file; null for a world in memory.</summary>
    public string? Path { get; }

    /// <summary>Whether a test has the writes fail as on a full disk.</summary>
    public Func<bool> Fails { get; set; } = () => false;

    /// <summary>The stored world, or null when nothing has been stored yet.</summary>
    /// <exception cref="IOException">A record cannot be read: the message names the file.</exception>
    public WorldData? Load()
    {
        var data = new WorldData();
        var roles = new Dictionary<long, Role>();
        var states = new List<(long Owner, string Name, JsonElement Record)>();
        var hasWorld = false;
        using var command = Command("SELECT kind, owner, name, record FROM records ORDER BY rowid");
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var key = new RecordKey((RecordKind)reader.GetInt32(0), reader.GetInt64(1), reader.GetString(2));
                var record = reader.GetFieldValue<byte[]>(3);
                try
                {
                    switch (key.Kind)
                    {
                        case RecordKind.World:
                            data.Record = Read<WorldData.Numbers>(record);
                            hasWorld = true;
                            break;
                        case RecordKind.Account:
                            data.Accounts.Add(Read<Account>(record));
                            break;
                        case RecordKind.Role:
                            var role = Role.FromStored(Read<Role.Stored>(record));
                            data.Roles.Add(roles[role.Uid] = role);
                            break;
                        default:
                            states.Add((key.Owner, key.Name, Read<JsonElement>(record)));
                            break;
                    }
                }
                catch (JsonException error)
                {
                    throw new IOException(
                        $"{Path} holds a damaged {key.Kind} record ({key.Owner} {key.Name}): {error.Message} " +
                        $"Mend it, or delete {Path} to start afresh from {DataFile.FileName} or the built-in world.", error);
                }

                _stored[key] = Digest(record);
            }
        }
        catch (SqliteException error)
        {
            throw Damaged(error);
        }

        foreach (var (owner, name, record) in states)
        {
            SavedStates? holder = owner == RecordKey.WorldOwner ? data : roles.GetValueOrDefault(owner);
            holder?.PutState(name, record);
        }

        return hasWorld ? data : null;
    }

    /// <summary>Writes what the work has changed, in one transaction.</summary>
    /// <returns>Whether there was anything to write.</returns>
    /// <exception cref="StoreException">The disk refused it; nothing of it is stored.</exception>
    public bool Commit(Changes changes)
    {
        var writes = new List<(RecordKey Key, byte[] Record, UInt128 Digest)>();
        foreach (var (key, owner) in changes.Touched)
        {
            if (Serialize(key, owner) is not { } record)
                continue;
            var digest = Digest(record);
            if (_stored.GetValueOrDefault(key) != digest)
                writes.Add((key, record, digest));
        }

        if (writes.Count == 0)
            return false;
        if (Fails())
            throw new StoreException(StoreException.Cause.DiskFull, $"{Path ?? FileName} could not be written: the disk is full.");

        try
        {
            using var transaction = _connection.BeginTransaction();
            using var command = Command(Upsert);
            command.Transaction = transaction;
            var (kind, owner, name, record) = (
                command.Parameters.Add("$kind", SqliteType.Integer), command.Parameters.Add("$owner", SqliteType.Integer),
                command.Parameters.Add("$name", SqliteType.Text), command.Parameters.Add("$record", SqliteType.Blob));
            foreach (var write in writes)
            {
                (kind.Value, owner.Value, name.Value, record.Value) = ((int)write.Key.Kind, write.Key.Owner, write.Key.Name, write.Record);
                command.ExecuteNonQuery();
            }

            transaction.Commit();
        }
        catch (SqliteException error)
        {
            throw StoreException.Of(error, Path ?? FileName);
        }

        foreach (var write in writes)
            _stored[write.Key] = write.Digest;
        return true;
    }

    /// <summary>Puts each record that the work has touched back as it is stored; one that is not stored goes.</summary>
    public void Restore(Changes changes, World world)
    {
        using var command = Command("SELECT record FROM records WHERE kind = $kind AND owner = $owner AND name = $name");
        var (kind, owner, name) = (
            command.Parameters.Add("$kind", SqliteType.Integer), command.Parameters.Add("$owner", SqliteType.Integer),
            command.Parameters.Add("$name", SqliteType.Text));
        foreach (var (key, holder) in changes.Touched)
        {
            (kind.Value, owner.Value, name.Value) = ((int)key.Kind, key.Owner, key.Name);
            var record = command.ExecuteScalar() as byte[];
            switch (holder)
            {
                case WorldData data when key.Kind == RecordKind.World:
                    data.Record = Read<WorldData.Numbers>(record!);
                    break;
                case SavedStates states when key.Kind == RecordKind.State:
                    states.PutState(key.Name, record is null ? null : Read<JsonElement>(record));
                    break;
                case Account account when record is null:
                    world.Forget(account);
                    break;
                case Account account:
                    account.TakeBack(Read<Account>(record));
                    break;
                case Role role when record is null:
                    world.Forget(role);
                    break;
                case Role role:
                    role.TakeBack(Read<Role.Stored>(record));
                    break;
            }
        }
    }

    public void Dispose() => _connection.Dispose();

    private static byte[]? Serialize(RecordKey key, object owner) => (key.Kind, owner) switch
    {
        (RecordKind.World, WorldData data) => JsonSerializer.SerializeToUtf8Bytes(data.Record, DataFile.Format),
        (RecordKind.Account, Account account) => JsonSerializer.SerializeToUtf8Bytes(account, DataFile.Format),
        (RecordKind.Role, Role role) => JsonSerializer.SerializeToUtf8Bytes(role.Record, DataFile.Format),
        (RecordKind.State, SavedStates states) when states.StateOf(key.Name) is { } state =>
            JsonSerializer.SerializeToUtf8Bytes(state, state.GetType(), DataFile.Format),
        _ => null,
    };

    private static T Read<T>(byte[] record) =>
        JsonSerializer.Deserialize<T>(record, DataFile.Format) ?? throw new JsonException("It is empty.");

    private static UInt128 Digest(byte[] record) => BinaryPrimitives.ReadUInt128LittleEndian(SHA256.HashData(record));

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private IOException Damaged(SqliteException error) => new(
        $"{Path} cannot be used: {error.Message} Mend it, or delete it to start afresh from {DataFile.FileName} or the " +
        "built-in world.", error);
}
