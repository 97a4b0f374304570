/*
 * Brings a SQLite database up to the table layout the server's queries expect. Database's
 * constructor calls Migrate on the write connection before it prepares the read-only connection
 * string, so no Read can meet an older layout. Migrate takes the number stored in the database,
 * refuses one above the length of the script list, and applies the remaining scripts in order. The
 * list's length therefore serves as both the newest version and the end of the loop.
 */
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>The schema, as numbered migrations: a database is brought up to the newest at start, each step in its
/// own transaction with its number in <c>user_version</c>. Add steps at the end; never change a shipped one.</summary>
internal static class Schema
{
    /// <summary>
    /// A script's position is its version: entry 0 takes a database from version 0 to 1. Only the
    /// count of applied steps is stored, not which ones, so inserting or reordering entries would
    /// make existing databases skip or repeat a script. The primary keys of sign_in and accounts
    /// are also the conflict targets of the upserts in Sign and Bind, which fail without them.
    /// </summary>
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY,
            device_id TEXT NOT NULL,
            game TEXT NOT NULL,
            regist_time TEXT NOT NULL,
            UNIQUE (device_id, game));
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            expires_ms INTEGER NOT NULL);
        CREATE TABLE sign_in (
            player_id INTEGER PRIMARY KEY REFERENCES players (id),
            days INTEGER NOT NULL,
            last_sign_date TEXT);
        CREATE TABLE offers (
            id INTEGER PRIMARY KEY,
            country TEXT NOT NULL,
            position INTEGER NOT NULL,
            amount TEXT NOT NULL,
            account_len INTEGER NOT NULL,
            receive_count INTEGER NOT NULL,
            card_dealers TEXT NOT NULL,
            active INTEGER NOT NULL);
        CREATE TABLE accounts (
            player_id INTEGER NOT NULL REFERENCES players (id),
            country TEXT NOT NULL,
            payment TEXT NOT NULL,
            payee_account TEXT NOT NULL,
            payee_name TEXT NOT NULL,
            account_type TEXT NOT NULL,
            document_id TEXT NOT NULL,
            bound_ms INTEGER NOT NULL,
            PRIMARY KEY (player_id, country, payment));
        CREATE TABLE reservations (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            offer_id INTEGER NOT NULL REFERENCES offers (id),
            amount TEXT NOT NULL,
            expires_ms INTEGER NOT NULL,
            order_id INTEGER);
        CREATE INDEX reservations_open ON reservations (player_id, offer_id) WHERE order_id IS NULL;
        CREATE TABLE orders (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            offer_id INTEGER NOT NULL REFERENCES offers (id),
            country TEXT NOT NULL,
            pay_type TEXT NOT NULL,
            payee_account TEXT NOT NULL,
            payee_name TEXT NOT NULL,
            amount TEXT NOT NULL,
            status INTEGER NOT NULL,
            audit_status INTEGER NOT NULL,
            status_description TEXT NOT NULL,
            fail_reason TEXT NOT NULL,
            create_time TEXT NOT NULL,
            audit_time TEXT NOT NULL,
            pay_time TEXT NOT NULL,
            advance_ms INTEGER,
            outcome TEXT NOT NULL);
        CREATE INDEX orders_player ON orders (player_id, country, id);
        CREATE TABLE attribution (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            event_type INTEGER NOT NULL,
            number INTEGER NOT NULL,
            received_ms INTEGER NOT NULL);
        CREATE INDEX attribution_player ON attribution (player_id, event_type);
        """,
    ];

    public static int Version => Migrations.Length;

    public static void Migrate(SqliteConnection connection)
    {
        // A new SQLite database reports 0, so it runs the whole list; one already at the list's
        // length skips the loop.
        var current = (int)connection.Long(null, "PRAGMA user_version");
        if (current > Migrations.Length)
            throw new InvalidOperationException(
                $"The database has schema version {current}, newer than this server's {Migrations.Length}.");
        for (var step = current; step < Migrations.Length; step++)
        {
            // The script and its version number commit together. If either throws, disposing the
            // uncommitted transaction rolls both back, and the next start resumes at the same
            // step.
            using var transaction = connection.BeginTransaction(deferred: false);
            // One call runs the whole script, since Microsoft.Data.Sqlite executes the statements
            // of a semicolon-separated text in turn.
            Database.Execute(connection, Migrations[step], transaction);
            // PRAGMA takes no parameters; the value is this code's own step number.
            Database.Execute(connection, $"PRAGMA user_version = {step + 1}", transaction);
            transaction.Commit();
        }
    }
}
