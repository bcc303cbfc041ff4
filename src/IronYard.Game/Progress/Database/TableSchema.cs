using System.Text;
using SQLite;

namespace IronYard.Game.Progress.Database;

/// <summary>
/// The record-to-table convention: column types by property type, the primary key, and the
/// columns added to a table that an older build created.
/// </summary>
internal static class TableSchema
{
    /// <summary>The column type of a property type; anything else is not storable.</summary>
    public static string ColumnType(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum || type == typeof(int) || type == typeof(bool) || type == typeof(short) || type == typeof(byte))
            return "integer";
        if (type == typeof(long)) return "bigint";
        if (type == typeof(float) || type == typeof(double)) return "float";
        if (type == typeof(string)) return "varchar(140)";
        if (type == typeof(DateTime)) return "datetime";
        throw new NotSupportedException($"A {type.Name} cannot be stored in a column.");
    }

    private static bool IsNumber(Type type) => ColumnType(type) is "integer" or "bigint" or "float";

    /// <summary>Creates the table when missing (true); otherwise adds the missing columns (false).</summary>
    public static bool CreateOrExtend(SQLiteConnection connection, TableMapping mapping)
    {
        var existing = connection.QueryScalars<string>("SELECT name FROM pragma_table_info(?)", mapping.TableName);
        if (existing.Count == 0)
        {
            connection.Execute(CreateStatement(mapping));
            return true;
        }
        var present = new HashSet<string>(existing, StringComparer.OrdinalIgnoreCase);
        foreach (var column in mapping.Columns)
        {
            if (present.Contains(column.Name)) continue;
            connection.Execute($"ALTER TABLE {Quote(mapping.TableName)} ADD COLUMN {Definition(mapping, column)}");
            // The rows already there would hold no value, and "column + amount" on no value stays
            // no value: a number or flag column starts at 0 instead.
            if (IsNumber(column.ColumnType))
                connection.Execute($"UPDATE {Quote(mapping.TableName)} SET {Quote(column.Name)} = 0");
        }
        return false;
    }

    public static string CreateStatement(TableMapping mapping)
    {
        var text = new StringBuilder("CREATE TABLE ").Append(Quote(mapping.TableName)).Append('(');
        for (var i = 0; i < mapping.Columns.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Definition(mapping, mapping.Columns[i]));
        }
        return text.Append(')').ToString();
    }

    private static string Definition(TableMapping mapping, TableMapping.Column column)
    {
        string type;
        try
        {
            type = ColumnType(column.ColumnType);
        }
        catch (NotSupportedException e)
        {
            throw new NotSupportedException($"{mapping.TableName}.{column.Name}: {e.Message}", e);
        }
        var text = $"{Quote(column.Name)} {type}";
        if (column.IsPK) text += " primary key";
        if (column.IsAutoInc) text += " autoincrement";
        if (column.IsPK) text += " not null";
        return text;
    }

    private static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"") + "\"";
}
