using SQLite;

namespace IronYard.Game.Progress.Database;

/// <summary>The current row of a <see cref="SqlDatabase.Read{T}"/> query; columns by position.</summary>
public readonly struct SqlRow
{
    private readonly SQLitePCL.sqlite3_stmt _statement;

    internal SqlRow(SQLitePCL.sqlite3_stmt statement) => _statement = statement;

    public int Int(int column) => SQLite3.ColumnInt(_statement, column);

    public long Long(int column) => SQLite3.ColumnInt64(_statement, column);

    public bool Bool(int column) => SQLite3.ColumnInt(_statement, column) != 0;

    public float Float(int column) => (float)SQLite3.ColumnDouble(_statement, column);

    /// <summary>The text of a cell; null for a NULL cell.</summary>
    public string? Text(int column) =>
        SQLite3.ColumnType(_statement, column) == SQLite3.ColType.Null ? null : SQLite3.ColumnString(_statement, column);
}
