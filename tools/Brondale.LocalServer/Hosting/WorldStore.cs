using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// The world on the disk: an SQLite database with one record for the world's numbers, each account, each role, each state that
/// a feature keeps on a role or on the world, and each entry of a collection that grows with play. A piece of work writes the
/// records that it has changed in one transaction, which is on the disk, through a cut of the power, before
/// <see cref="Commit"/> returns. Without a folder it lives in memory. Its files are the player's alone.
/// </summary>
internal sealed class WorldStore : IDisposable
{
    public const string FileName = "world.db";

    private const string Upsert = """
        INSERT INTO records (kind, owner, name, record) VALUES ($kind, $owner, $name, $record)
        ON CONFLICT (kind, owner, name) DO UPDATE SET record = excluded.record
        """;

    private const string Delete = "DELETE FROM records WHERE kind = $kind AND owner = $owner AND name = $name";

    /// <summary>The mode of a file of the world: the player's alone, as it holds the password hashes.</summary>
    internal const UnixFileMode OwnFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode OwnFolder = OwnFile | UnixFileMode.UserExecute;

    /// <summary>The files of SQLite beside the database, which hold the same world.</summary>
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>The properties of each kind of state that may not be null; servers of one process read their stores at once.</summary>
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> NotNull = [];

    private readonly SqliteConnection _connection;

    /// <summary>A digest of each record as it is stored, so that one that has only been looked at is not written.</summary>
    private readonly Dictionary<RecordKey, UInt128> _stored = [];

    /// <summary>The digest of a state of each type as it is made on first use, which need not be stored.</summary>
    private readonly Dictionary<Type, UInt128> _fresh = [];

    /// <param name="acceptsDamagedLog">Whether to play on with what a damaged log holds before the damage.</param>
    /// <exception cref="IOException">The database cannot be opened or is damaged: the message says which and what to do.</exception>
    public WorldStore(string? folder, bool acceptsDamagedLog = false)
    {
        Path = folder is null ? null : System.IO.Path.Combine(folder, FileName);
        Found = Path is null || !File.Exists(Path) ? Finding.Missing : new FileInfo(Path).Length == 0 ? Finding.Empty : Finding.World;
        if (folder is not null)
        {
            MakeOwn(folder);
            if (!acceptsDamagedLog && WriteAheadLog.FindLostCommits(Path + Companions[0]) is { } lost)
            {
                var changes = lost.Commits == 1 ? "a finished change" : $"{lost.Commits} finished changes";
                throw new IOException($"{Path}{Companions[0]} is damaged at its frame {lost.Frame + 1}: {changes} after it " +
                    "cannot be read, which SQLite would drop without a word. Nothing has been " +
                    $"changed. Keep a copy of {FileName} and {FileName}{Companions[0]} as they are; then put back a backup made " +
                    "while the game was closed, or, to play on without the changes after the damage, start the server once " +
                    $"with --data \"{folder}\" --accept-damaged-log.");
            }
        }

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
                """);
            if (Found == Finding.World && Scalar("SELECT count(*) FROM sqlite_master WHERE name = 'records'") is 0L)
                Found = Finding.NoTables;
            Execute("""
                CREATE TABLE IF NOT EXISTS records (
                    kind INTEGER NOT NULL, owner INTEGER NOT NULL, name TEXT NOT NULL, record BLOB NOT NULL,
                    PRIMARY KEY (kind, owner, name));
                """);
        }
        catch (SqliteException error)
        {
            _connection.Dispose();
            throw StoreException.AtStart(error, Path!);
        }
    }

    /// <summary>What the file held when the store was opened.</summary>
    public enum Finding
    {
        Missing,
        Empty,
        NoTables,
        World,
    }

    /// <summary>The database file; null for a world in memory.</summary>
    public string? Path { get; }

    public Finding Found { get; private set; }

    /// <summary>Whether a test has the writes fail as on a full disk.</summary>
    public Func<bool> Fails { get; set; } = () => false;

    /// <summary>The stored world, or null when nothing has been stored yet. Every record is read whole, as what it is.</summary>
    /// <exception cref="IOException">A record cannot be read, or does not fit the rest: the message names it.</exception>
    public WorldData? Load()
    {
        var data = new WorldData();
        var roles = new Dictionary<long, Role>();
        var held = new List<(RecordKey Key, Func<SavedStates, string?> Put)>();
        var (accountNames, roleAccounts) = (new HashSet<string>(), new HashSet<string?>());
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
                            var account = Read<Account>(record);
                            Check(account is { Name: not null, Salt: not null, PasswordHash: not null }, "It is not whole.");
                            Check(account.Id == key.Owner, $"It holds the account {account.Id}.");
                            Check(accountNames.Add(account.Name!), $"Another account is named {account.Name}.");
                            data.Accounts.Add(account);
                            break;
                        case RecordKind.Role:
                            var stored = Read<Role.Stored>(record);
                            Check(RoleRecord.IsWhole(stored.Info), "It is not whole.");
                            Check(stored.Info.UUID == key.Owner, $"It holds the role {stored.Info.UUID}.");
                            var role = Role.FromStored(stored);
                            Check(roleAccounts.Add(role.Info.SdkName), $"Another role is of the account {role.Info.SdkName}.");
                            data.Roles.Add(roles[role.Uid] = role);
                            break;
                        case RecordKind.State:
                            held.Add((key, ReadState(key, record)));
                            break;
                        case RecordKind.Entry:
                            held.Add((key, ReadEntry(key, record)));
                            break;
                        default:
                            throw new JsonException("It is of a kind that this version does not know.");
                    }
                }
                catch (JsonException error)
                {
                    throw Damaged(key, error.Message, error);
                }

                _stored[key] = Digest(record);
            }
        }
        catch (SqliteException error)
        {
            throw StoreException.AtStart(error, Path ?? FileName);
        }

        if (!hasWorld)
            return _stored.Count == 0 ? null : throw new IOException($"{Path} holds records but not the world's own numbers. {Advice}");

        foreach (var role in data.Roles)
        {
            if (!accountNames.Contains(role.Info.SdkName ?? ""))
                throw Damaged(new(RecordKind.Role, role.Uid), $"Its account {role.Info.SdkName} is not stored.");
            if (role.Uid > data.LastUid)
                throw Damaged(new(RecordKind.World, RecordKey.WorldOwner), $"Its last uid is below the role {role.Uid}.");
        }

        foreach (var (key, put) in held)
        {
            SavedStates? holder = key.Owner == RecordKey.WorldOwner ? data : roles.GetValueOrDefault(key.Owner);
            if (holder is null)
                throw Damaged(key, $"Its role {key.Owner} is not stored.");
            if (put(holder) is { } fault)
                throw Damaged(key, fault);
        }

        return data;
    }

    /// <summary>Writes what the work has changed, in one transaction.</summary>
    /// <returns>Whether there was anything to write.</returns>
    /// <exception cref="StoreException">The disk refused it; nothing of it is stored.</exception>
    public bool Commit(Changes changes)
    {
        var writes = new List<(RecordKey Key, byte[]? Record, UInt128 Digest)>();
        foreach (var (key, owner) in changes.Touched)
        {
            var record = Serialize(key, owner);
            var isStored = _stored.TryGetValue(key, out var stored);
            if (record is null)
            {
                if (isStored)
                    writes.Add((key, null, default));
                continue;
            }

            var digest = Digest(record);
            if (isStored ? stored != digest : !IsFresh(key, owner, digest))
                writes.Add((key, record, digest));
        }

        if (writes.Count == 0)
            return false;
        if (Fails())
            throw new StoreException(StoreException.Cause.DiskFull, $"{Path ?? FileName} could not be written: the disk is full.");

        try
        {
            using var transaction = _connection.BeginTransaction();
            using var upsert = Command(Upsert);
            using var delete = Command(Delete);
            upsert.Transaction = delete.Transaction = transaction;
            var (kind, owner, name, record) = (
                upsert.Parameters.Add("$kind", SqliteType.Integer), upsert.Parameters.Add("$owner", SqliteType.Integer),
                upsert.Parameters.Add("$name", SqliteType.Text), upsert.Parameters.Add("$record", SqliteType.Blob));
            var (goneKind, goneOwner, goneName) = (
                delete.Parameters.Add("$kind", SqliteType.Integer), delete.Parameters.Add("$owner", SqliteType.Integer),
                delete.Parameters.Add("$name", SqliteType.Text));
            foreach (var write in writes)
            {
                if (write.Record is null)
                {
                    (goneKind.Value, goneOwner.Value, goneName.Value) = ((int)write.Key.Kind, write.Key.Owner, write.Key.Name);
                    delete.ExecuteNonQuery();
                }
                else
                {
                    (kind.Value, owner.Value, name.Value, record.Value) = ((int)write.Key.Kind, write.Key.Owner, write.Key.Name, write.Record);
                    upsert.ExecuteNonQuery();
                }
            }

            transaction.Commit();
        }
        catch (SqliteException error)
        {
            throw StoreException.Of(error, Path ?? FileName);
        }

        foreach (var write in writes)
        {
            if (write.Record is null)
                _stored.Remove(write.Key);
            else
                _stored[write.Key] = write.Digest;
        }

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
                case WorldData data when key.Kind == RecordKind.World && record is not null:
                    data.Record = Read<WorldData.Numbers>(record);
                    break;
                case SavedStates states when key.Kind == RecordKind.State:
                    states.PutState(key.Name, record is null ? null : Read<JsonElement>(record));
                    break;
                case IStoredEntries entries when RecordKey.TryReadEntry(key.Name, out _, out var entry):
                    entries.TakeBack(entry, record);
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

    /// <summary>A record read whole into what it is, or the reason why it cannot be.</summary>
    /// <exception cref="JsonException">It is not such a record.</exception>
    internal static T Read<T>(byte[] record) =>
        JsonSerializer.Deserialize<T>(record, DataFile.Format) ?? throw new JsonException("It is null.");

    private static byte[]? Serialize(RecordKey key, object owner) => (key.Kind, owner) switch
    {
        (RecordKind.World, WorldData data) => JsonSerializer.SerializeToUtf8Bytes(data.Record, DataFile.Format),
        (RecordKind.Account, Account account) => JsonSerializer.SerializeToUtf8Bytes(account, DataFile.Format),
        (RecordKind.Role, Role role) => role.Serialize(),
        (RecordKind.State, SavedStates states) when states.StateOf(key.Name) is { } state =>
            JsonSerializer.SerializeToUtf8Bytes(state, state.GetType(), DataFile.Format),
        (RecordKind.Entry, IStoredEntries entries) when RecordKey.TryReadEntry(key.Name, out _, out var entry) => entries.Serialize(entry),
        _ => null,
    };

    private static UInt128 Digest(byte[] record) => BinaryPrimitives.ReadUInt128LittleEndian(SHA256.HashData(record));

    private static void Check(bool condition, string fault)
    {
        if (!condition)
            throw new JsonException(fault);
    }

    /// <summary>A state read into its class, whose every field that may not be null holds something.</summary>
    private static Func<SavedStates, string?> ReadState(RecordKey key, byte[] record)
    {
        if (StoredKinds.FormerStates.Contains(key.Name) || StoredKinds.RetiredStates.Contains(key.Name))
        {
            var whole = Read<JsonElement>(record);
            Check(whole.ValueKind == JsonValueKind.Object, "It is not whole.");
            return holder => Put(holder, whole);
        }

        var type = StoredKinds.States.GetValueOrDefault(key.Name) ?? throw new JsonException("It is of a kind that this version does not know.");
        var state = JsonSerializer.Deserialize(record, type, DataFile.Format) ?? throw new JsonException("It is null.");
        var empty = NotNull.GetOrAdd(type, NotNullOf).FirstOrDefault(property => property.GetValue(state) is null);
        Check(empty is null, $"Its {empty?.Name} is null.");
        return holder => Put(holder, state);

        string? Put(SavedStates holder, object read)
        {
            holder.PutLive(key.Name, read);
            return null;
        }
    }

    private static PropertyInfo[] NotNullOf(Type type)
    {
        var nullability = new NullabilityInfoContext();
        return [.. type.GetProperties().Where(property =>
            property.GetMethod?.IsPublic == true && nullability.Create(property).ReadState == NullabilityState.NotNull)];
    }

    /// <summary>An entry read into the class of its collection, under its own key.</summary>
    private static Func<SavedStates, string?> ReadEntry(RecordKey key, byte[] record)
    {
        Check(RecordKey.TryReadEntry(key.Name, out var name, out var entryKey), "Its name is not that of an entry.");
        var kind = StoredKinds.Collections.GetValueOrDefault(name) ?? throw new JsonException("It is of a kind that this version does not know.");
        var entry = JsonSerializer.Deserialize(record, kind.EntryType, DataFile.Format) ?? throw new JsonException("It is null.");
        return holder => kind.Open(holder).Put(entryKey, entry) ? null : "It holds an entry of another key.";
    }

    /// <summary>Whether a record that is not stored is a state as it is made on first use, which needs no writing.</summary>
    private bool IsFresh(RecordKey key, object owner, UInt128 digest)
    {
        if (key.Kind != RecordKind.State || owner is not SavedStates states || states.StateOf(key.Name) is not { } state
            || state is JsonElement)
            return false;
        var type = state.GetType();
        if (!_fresh.TryGetValue(type, out var fresh))
            _fresh[type] = fresh = Digest(JsonSerializer.SerializeToUtf8Bytes(Activator.CreateInstance(type), type, DataFile.Format));
        return fresh == digest;
    }

    /// <summary>The folder and the store's files are the player's alone: they hold the password hashes.</summary>
    private void MakeOwn(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            File.SetUnixFileMode(folder, OwnFolder);
            if (Found == Finding.Missing)
                new FileStream(Path!, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnFile }).Dispose();
            foreach (var file in Companions.Select(suffix => Path + suffix).Prepend(Path!).Where(File.Exists))
                File.SetUnixFileMode(file, OwnFile);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw StoreException.Unwritable(folder, error);
        }
    }

    private object? Scalar(string sql)
    {
        using var command = Command(sql);
        return command.ExecuteScalar();
    }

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

    private static string Advice => $"Mend it, or put back {FileName} with its {FileName}-wal from a backup made while the game was closed.";

    private IOException Damaged(RecordKey key, string why, Exception? inner = null) => new(
        $"{Path} holds a damaged {key.Kind} record ({key.Owner} {key.Name}): {why} {Advice}", inner);
}
