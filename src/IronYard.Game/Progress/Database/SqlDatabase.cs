using IronYard.Platform.Logging;
using SQLite;

namespace IronYard.Game.Progress.Database;

/// <summary>
/// The one handle on the player's database: a thin layer over sqlite-net that turns record types
/// into tables by one convention and runs statements with bound values only.
/// </summary>
/// <remarks>
/// Table per record type, named as the type; columns are the public read-write properties in
/// declaration order, named as the properties; see <see cref="TableSchema"/> for the types.
/// Date-times are stored as UTC text in <see cref="DateFormat"/>, with no zone: a cell reads back
/// as a time of no kind, which is UTC. A table whose dates an earlier build wrote in local time is
/// converted once at start (<see cref="StoredDateColumn"/>).
/// </remarks>
public sealed class SqlDatabase : IDisposable
{
    /// <summary>How a date-time cell is written and read (UTC).</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The database's own "now" in UTC; it yields the same text form as <see cref="DateFormat"/>.</summary>
    public const string UtcNowExpression = "datetime('now')";

    private readonly SQLiteConnection _connection;

    /// <summary>Opens (or makes) the database at <paramref name="path"/>. A file that cannot be used
    /// throws a <see cref="DatabaseFileException"/> naming it; the file is never changed then.
    /// With <paramref name="asSave"/> the file must also look like the player's save
    /// (<see cref="SaveCheck"/>).</summary>
    public SqlDatabase(string path, bool asSave = false)
    {
        Path = path;
        var options = new SQLiteConnectionString(
            path,
            SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create | SQLiteOpenFlags.FullMutex,
            storeDateTimeAsTicks: false,
            dateTimeStringFormat: "yyyy'-'MM'-'dd' 'HH':'mm':'ss");
        try
        {
            _connection = new SQLiteConnection(options);
        }
        catch (SQLiteException e)
        {
            throw Explain(path, e);
        }
        try
        {
            // SQLite quietly opens a write-protected file for reading only; the game must be
            // able to save, so that is a failure here and not at the first purchase.
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
                throw new DatabaseFileException($"The save file '{path}' is read-only. Make it (and its folder) writable for your user, then start the game again.");
            // The game is the only user of its file: holding it exclusively saves the lock
            // round trips of every statement (and keeps the write-ahead index in memory).
            _connection.ExecuteScalar<string>("PRAGMA locking_mode=EXCLUSIVE");
            // a damaged file is found now, with its name, instead of halfway through the start;
            // like the save check, before the first write (the journal mode is one)
            var check = _connection.ExecuteScalar<string>("PRAGMA quick_check(1)");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new DatabaseFileException(Damaged(path, check));
            if (asSave) SaveCheck.Check(_connection, path);
            // Write-ahead log: a commit is one append, and a process killed at any point leaves
            // the last committed state. NORMAL sync keeps commits cheap; only a power cut can
            // drop the newest commits, never corrupt the file.
            _connection.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
            _connection.Execute("PRAGMA synchronous=NORMAL");
        }
        catch (SQLiteException e)
        {
            _connection.Dispose();
            throw Explain(path, e);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    private static string Damaged(string path, string reason) =>
        $"The save file '{path}' is damaged ({reason}). It has been left as it is: restore it from a backup, or move it away to start a new game.";

    private static DatabaseFileException Explain(string path, SQLiteException e) => e.Result switch
    {
        SQLite3.Result.NonDBFile or SQLite3.Result.Corrupt => new DatabaseFileException(Damaged(path, e.Message), e),
        SQLite3.Result.Busy or SQLite3.Result.Locked => new DatabaseFileException(
            $"The save file '{path}' is in use by another program ({e.Message}). Close that program, then start the game again.", e),
        _ => new DatabaseFileException(
            $"The save file '{path}' cannot be opened ({e.Message}). Check that the file and its folder can be read and written by your user.", e),
    };

    public string Path { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>The underlying sqlite-net connection (tests and diagnostics).</summary>
    internal SQLiteConnection Connection => _connection;

    /// <summary>
    /// Creates the table of <typeparamref name="T"/> when missing. When the table exists, adds
    /// every column the record has and the table lacks, keeps the rows and returns false.
    /// </summary>
    public bool CreateTable<T>() where T : new() => CreateTable<T>(null);

    /// <summary>
    /// As <see cref="CreateTable{T}()"/>; when the table is new, <paramref name="seedWhenNew"/> runs
    /// in the same transaction, so the table never exists without its first rows.
    /// </summary>
    public bool CreateTable<T>(Action? seedWhenNew) where T : new()
    {
        var created = false;
        RunInTransaction(() =>
        {
            created = TableSchema.CreateOrExtend(_connection, _connection.GetMapping<T>());
            if (created) seedWhenNew?.Invoke();
        });
        return created;
    }

    /// <summary>Runs a statement with bound values; returns the rows changed.</summary>
    public int Execute(string statement, params object?[] values)
    {
        RequireOpenTransaction();
        try { return _connection.Execute(statement, values); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    /// <summary>Runs a query; every row becomes a new record, columns set onto properties by name.</summary>
    public List<T> Query<T>(string statement, params object?[] values) where T : new()
    {
        try { return _connection.Query<T>(statement, values); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    /// <summary>Runs a query of integer parameters and makes each row with <paramref name="read"/>,
    /// columns by position: for reads of many rows, where setting columns by name costs more
    /// than the query itself.</summary>
    public List<T> Read<T>(string statement, Func<SqlRow, T> read, params long[] values)
    {
        var statementHandle = SQLite3.Prepare2(_connection.Handle, statement);
        try
        {
            for (var i = 0; i < values.Length; i++) SQLite3.BindInt64(statementHandle, i + 1, values[i]);
            var rows = new List<T>();
            while (true)
            {
                var result = SQLite3.Step(statementHandle);
                if (result == SQLite3.Result.Row) rows.Add(read(new SqlRow(statementHandle)));
                else if (result == SQLite3.Result.Done) return rows;
                else
                {
                    var error = SQLiteException.New(result, SQLite3.GetErrmsg(_connection.Handle));
                    ReportIfFull(error);
                    throw error;
                }
            }
        }
        finally
        {
            SQLite3.Finalize(statementHandle);
        }
    }

    /// <summary>Runs a query whose first column is one value per row.</summary>
    public List<T> QueryScalars<T>(string statement, params object?[] values)
    {
        try { return _connection.QueryScalars<T>(statement, values); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    public T ExecuteScalar<T>(string statement, params object?[] values)
    {
        try { return _connection.ExecuteScalar<T>(statement, values); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    /// <summary>Inserts a whole record (every column but an auto-increment key); returns the rows inserted.</summary>
    public int Insert(object record)
    {
        RequireOpenTransaction();
        try { return _connection.Insert(record); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    /// <summary>Inserts a whole record and returns the rows inserted and the new row's id.</summary>
    public (int Rows, long Id) InsertWithNewId(object record)
    {
        RequireOpenTransaction();
        try
        {
            var rows = _connection.Insert(record);
            return (rows, SQLite3.LastInsertRowid(_connection.Handle));
        }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    /// <summary>Deletes the row whose primary key equals the record's; returns the rows deleted.</summary>
    public int Delete(object record)
    {
        RequireOpenTransaction();
        try { return _connection.Delete(record); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    private readonly Dictionary<string, SQLitePCL.sqlite3_stmt> _prepared = new(StringComparer.Ordinal);

    // a statement kept prepared for the connection's life: for the writes a fight makes on
    // every blow, which then neither parse their text again nor allocate
    private SQLitePCL.sqlite3_stmt Prepared(string statement)
    {
        if (!_prepared.TryGetValue(statement, out var handle))
        {
            handle = SQLite3.Prepare2(_connection.Handle, statement);
            _prepared[statement] = handle;
        }
        return handle;
    }

    /// <summary>Prepares a statement to be kept for <see cref="ExecutePrepared"/> and
    /// <see cref="ScalarPrepared"/>, so that their first run prepares nothing.</summary>
    public void Prepare(string statement) => Prepared(statement);

    /// <summary>The rows this connection has inserted, changed or deleted since it opened (rolled
    /// back ones too): while it stays the same, nothing was written.</summary>
    public long TotalChanges => SQLitePCL.raw.sqlite3_total_changes(_connection.Handle);

    /// <summary>Runs a statement of up to two integer parameters (<paramref name="count"/> of them
    /// bound) from a statement kept prepared; returns the rows changed. For statements run often
    /// with the same text.</summary>
    public int ExecutePrepared(string statement, int count = 0, long first = 0, long second = 0)
    {
        RequireOpenTransaction();
        var handle = Bind(statement, count, first, second);
        try
        {
            Finish(SQLite3.Step(handle));
            return SQLite3.Changes(_connection.Handle);
        }
        finally
        {
            SQLite3.Reset(handle);
        }
    }

    /// <summary>The first column of the first row of a statement kept prepared, as an integer;
    /// null when there is no row (or the cell is empty).</summary>
    public long? ScalarPrepared(string statement, int count = 0, long first = 0, long second = 0)
    {
        var handle = Bind(statement, count, first, second);
        try
        {
            var result = SQLite3.Step(handle);
            if (result == SQLite3.Result.Row)
                return SQLite3.ColumnType(handle, 0) == SQLite3.ColType.Null ? null : SQLite3.ColumnInt64(handle, 0);
            Finish(result);
            return null;
        }
        finally
        {
            SQLite3.Reset(handle);
        }
    }

    private SQLitePCL.sqlite3_stmt Bind(string statement, int count, long first, long second)
    {
        var handle = Prepared(statement);
        if (count > 0) SQLite3.BindInt64(handle, 1, first);
        if (count > 1) SQLite3.BindInt64(handle, 2, second);
        return handle;
    }

    private void Finish(SQLite3.Result result)
    {
        if (result == SQLite3.Result.Done) return;
        var error = SQLiteException.New(result, SQLite3.GetErrmsg(_connection.Handle));
        ReportIfFull(error);
        throw error;
    }

    /// <summary>As <see cref="RunInTransaction(Action)"/>, with the work's state handed in, so a
    /// write made often needs no closure.</summary>
    public void RunInTransaction<TState>(TState state, Action<TState> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        try { RunTransaction(state, work); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    // Savepoint names of the open transaction, outermost first; empty outside one.
    private readonly List<string> _savepoints = new();
    private readonly List<Action> _afterCommit = new();
    private readonly List<Action> _onRollback = new();

    /// <summary>True while <see cref="RunInTransaction"/> runs.</summary>
    public bool InTransaction => _savepoints.Count > 0;

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction. Called inside another one, it joins it:
    /// its writes are kept by the outer commit only, and an exception takes back this work's
    /// writes (to its savepoint) and passes on, so an outer caller that catches it can go on
    /// with a consistent state. Nothing is committed before the outermost work returns.
    /// </summary>
    public void RunInTransaction(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        try { RunTransaction(work, static w => w()); }
        catch (SQLiteException e) when (ReportIfFull(e)) { throw; }
    }

    // the names and statements of the first nesting depths, made once
    private static readonly string[] SavepointNames = Enumerable.Range(0, 8).Select(i => "tx" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] SavepointStatements = SavepointNames.Select(n => "SAVEPOINT " + n).ToArray();
    private static readonly string[] ReleaseStatements = SavepointNames.Select(n => "RELEASE " + n).ToArray();

    private static string SavepointName(int depth) =>
        depth < SavepointNames.Length ? SavepointNames[depth] : "tx" + depth.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Savepoint(int depth, string name) => depth < SavepointStatements.Length ? SavepointStatements[depth] : "SAVEPOINT " + name;

    private static string Release(int depth, string name) => depth < ReleaseStatements.Length ? ReleaseStatements[depth] : "RELEASE " + name;

    private void RunTransaction<TState>(TState state, Action<TState> work)
    {
        var outermost = _savepoints.Count == 0;
        if (outermost) RequireNoTransaction();
        var depth = _savepoints.Count;
        var name = SavepointName(depth);
        var rollbackMark = _onRollback.Count;
        var afterMark = _afterCommit.Count;
        Control(outermost ? "BEGIN IMMEDIATE" : Savepoint(depth, name));
        _savepoints.Add(name);
        try
        {
            work(state);
            RequireOpenTransaction();
        }
        catch
        {
            _savepoints.RemoveAt(_savepoints.Count - 1);
            RollBack(outermost, name, rollbackMark, afterMark);
            throw;
        }
        _savepoints.RemoveAt(_savepoints.Count - 1);
        if (!outermost)
        {
            Control(Release(depth, name));
            return;
        }
        try
        {
            Control("COMMIT");
        }
        catch
        {
            RollBack(outermost: true, name, 0, 0);
            throw;
        }
        _onRollback.Clear();
        RunAfterCommit();
    }

    // a transaction's own statements, kept prepared like the frequent writes
    private void Control(string statement)
    {
        var handle = Prepared(statement);
        try { Finish(SQLite3.Step(handle)); }
        finally { SQLite3.Reset(handle); }
    }

    /// <summary>Runs <paramref name="action"/> once the open transaction commits (at once when none
    /// is open); a rolled-back transaction drops it. Events and reports of a change go here, so
    /// nobody hears of a change that is not stored. A failing action is logged, never thrown:
    /// the change it follows is stored.</summary>
    public void AfterCommit(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (InTransaction) _afterCommit.Add(action);
        else RunLogged(action);
    }

    /// <summary>Runs <paramref name="action"/> when the open transaction, or the nested work now
    /// running, is rolled back (never when none is open): memory that mirrors a written row
    /// forgets it again.</summary>
    public void OnRollback(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (InTransaction) _onRollback.Add(action);
    }

    private void RollBack(bool outermost, string name, int rollbackMark, int afterMark)
    {
        try
        {
            // SQLite itself may have ended the transaction (a full disk, an I/O error)
            if (!Autocommit)
            {
                if (outermost) _connection.Execute("ROLLBACK");
                else
                {
                    _connection.Execute("ROLLBACK TO " + name);
                    _connection.Execute("RELEASE " + name);
                }
            }
        }
        catch (SQLiteException e)
        {
            Platform.Logging.Log.Exception(e, "Rolling back a transaction failed");
            if (!outermost && !Autocommit)
            {
                // the nested part cannot be taken back alone: take back all of it, so nothing half-done is kept
                try { _connection.Execute("ROLLBACK"); } catch (SQLiteException) { }
            }
        }
        var undo = _onRollback.GetRange(rollbackMark, _onRollback.Count - rollbackMark);
        _onRollback.RemoveRange(rollbackMark, _onRollback.Count - rollbackMark);
        _afterCommit.RemoveRange(afterMark, _afterCommit.Count - afterMark);
        for (var i = undo.Count - 1; i >= 0; i--) RunLogged(undo[i]);
    }

    private void RunAfterCommit()
    {
        // an action may write and commit again, which may queue further actions
        while (_afterCommit.Count > 0)
        {
            var actions = _afterCommit.ToArray();
            _afterCommit.Clear();
            foreach (var action in actions) RunLogged(action);
        }
    }

    private static void RunLogged(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Platform.Logging.Log.Exception(e, "An action after a stored change failed");
        }
    }

    private bool Autocommit => SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0;

    private void RequireNoTransaction()
    {
        if (!Autocommit) throw new InvalidOperationException($"The save file '{Path}' has a transaction open that the game did not start.");
    }

    // A write inside a transaction that SQLite has already ended would be committed alone.
    private void RequireOpenTransaction()
    {
        if (InTransaction && Autocommit)
            throw SQLiteException.New(SQLite3.Result.Abort, "The transaction was ended by the database (for example, the disk is full); nothing of it was stored.");
    }

    /// <summary>True when <paramref name="error"/> is a write that found the disk full.</summary>
    public static bool IsDiskFull(Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
            if (e is SQLiteException { Result: SQLite3.Result.Full }) return true;
        return DiskFull.Is(error);
    }

    // an exception filter: it tells of a full disk and lets the error pass on unchanged
    private bool ReportIfFull(SQLiteException e)
    {
        if (e.Result == SQLite3.Result.Full) DiskFull.Report(Path);
        return false;
    }

    /// <summary>Moves every commit from the write-ahead log into the main file and closes it, so a
    /// copy of the main file alone holds all the data.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        try
        {
            _connection.ExecuteScalar<int>("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SQLiteException)
        {
            // closing checkpoints too; a failure here loses nothing, the log stays beside the file
        }
        foreach (var handle in _prepared.Values) SQLite3.Finalize(handle);
        _prepared.Clear();
        _connection.Dispose();
    }
}
