/*
 * Extension methods that bind name-value pairs to SQL text and run it on the caller's connection.
 * Run, Long, Rows and Row build their command through Command and dispose it before returning, so
 * results are fully read by then. While a transaction is open on the connection, callers must pass
 * it along, because Microsoft.Data.Sqlite refuses a command that lacks it.
 */
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>Parameterised commands: values always travel as parameters, never inside the SQL text.</summary>
internal static class Sql
{
    /// <summary>
    /// The caller owns the returned command and has to dispose it.
    /// </summary>
    public static SqliteCommand Command(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        // SQL NULL must be sent as DBNull; the provider throws on a parameter whose value is a
        // plain null.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Run(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static long Long(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        // No row (null) and an SQL NULL (DBNull) both give 0, the same as a stored 0.
        return command.ExecuteScalar() is { } value and not DBNull ? Convert.ToInt64(value) : 0;
    }

    public static List<T> Rows<T>(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(map(reader));
        return rows;
    }

    /// <summary>
    /// Maps just the first row; null means that no row matched, hence the class constraint.
    /// </summary>
    public static T? Row<T>(this SqliteConnection connection, SqliteTransaction? transaction, string sql,
        Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters) where T : class
    {
        using var command = connection.Command(transaction, sql, parameters);
        using var reader = command.ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }
}
