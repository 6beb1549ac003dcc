namespace PlanTable;

/// <summary>The rows of one row class, in the order in which they were built and by id.</summary>
internal sealed class Table
{
    private readonly ConfigBase[] _rows;
    private readonly Dictionary<int, ConfigBase> _byId;

    /// <exception cref="ArgumentException">Two rows have the same id.</exception>
    public Table(ConfigBase[] rows)
    {
        _rows = rows;
        _byId = new(rows.Length);
        foreach (var row in rows)
            _byId.Add(row.Id, row);
    }

    /// <summary>Makes the rows with the ids 1 to <paramref name="count"/>, each from its id.</summary>
    public static T[] Numbered<T>(int count, Func<int, T> build) where T : ConfigBase
    {
        var rows = new T[count];
        for (var index = 0; index < count; index++)
            rows[index] = build(index + 1);
        return Numbered(rows);
    }

    /// <summary>Gives the rows the ids 1, 2, 3 and so on.</summary>
    public static T[] Numbered<T>(T[] rows) where T : ConfigBase
    {
        for (var index = 0; index < rows.Length; index++)
            rows[index].Id = index + 1;
        return rows;
    }

    public ConfigBase? Find(int id) => _byId.TryGetValue(id, out var row) ? row : null;

    public List<T> ToList<T>() where T : ConfigBase => new((T[])_rows);
}
