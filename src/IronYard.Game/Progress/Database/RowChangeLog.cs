namespace IronYard.Game.Progress.Database;

/// <summary>
/// The ids of the rows a service wrote, in order, so that a screen which keeps rows can read
/// again only those written since it last looked. The owning service marks a row at every write
/// and again when the transaction of that write is rolled back, so the mark always follows what
/// is stored. Only the newest marks are kept; a reader older than them reads everything again.
/// </summary>
public sealed class RowChangeLog
{
    /// <summary>Marks kept; a reader more than this many writes behind reads everything again.</summary>
    public const int Kept = 512;

    private readonly long[] _versions = new long[Kept];
    private readonly int[] _ids = new int[Kept];
    private int _count;
    private int _next;
    private long _version;
    // every change at or below this version is no longer listed
    private long _forgotten;
    private SqlDatabase? _database;

    /// <summary>Goes up with every mark; a reader keeps the value it read at.</summary>
    public long Version => _version;

    /// <summary>Marks the row written now in <paramref name="database"/>; when the write's
    /// transaction is rolled back, the row is marked again.</summary>
    public void Written(SqlDatabase database, int id)
    {
        Mark(database, id);
        database.OnRollback(() => Mark(database, id));
    }

    /// <summary>Marks the row about to be written by the caller; returns the database to write it in.</summary>
    public SqlDatabase Write(SqlDatabase database, int id)
    {
        Written(database, id);
        return database;
    }

    /// <summary>
    /// Adds to <paramref name="ids"/> every row marked after <paramref name="version"/> (an id may
    /// come more than once) and returns true; returns false when they are not all known any more,
    /// or <paramref name="database"/> is not the one the marks were made in: then everything must
    /// be read again.
    /// </summary>
    public bool ChangedSince(long version, SqlDatabase database, List<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (version == _version && ReferenceEquals(database, _database ??= database)) return true;
        if (version < _forgotten || version > _version || !ReferenceEquals(database, _database)) return false;
        for (var i = 1; i <= _count; i++)
        {
            var slot = (_next - i + Kept) % Kept;
            if (_versions[slot] <= version) break;
            ids.Add(_ids[slot]);
        }
        return true;
    }

    private void Mark(SqlDatabase database, int id)
    {
        if (!ReferenceEquals(database, _database)) ForgetAll(database);
        _version++;
        if (_count == Kept) _forgotten = _versions[_next];
        else _count++;
        _versions[_next] = _version;
        _ids[_next] = id;
        _next = (_next + 1) % Kept;
    }

    private void ForgetAll(SqlDatabase database)
    {
        _database = database;
        _version++;
        _forgotten = _version;
        _count = 0;
    }
}
