using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore.Design;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql;
using Tarnvik.Server.Demo;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Server.Data;

public static class Database
{
    public const string SqliteFile = "tarnvik.db";

    private const int SqliteConstraint = 19;
    private const int SqliteFull = 13;
    private const string PostgresIntegrityClass = "23";
    private const string PostgresDiskFull = "53100";

    public static string SqliteConnectionString(string dataFolder) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, SqliteFile),
            ForeignKeys = true,
        }.ConnectionString;

    internal static IServiceCollection AddDatabase(this IServiceCollection services, ServerSettings settings)
    {
        services.AddSingleton<Transactions>();
        return settings.Database is { } postgres
            ? services.AddDbContext<TarnvikDb, PostgresDb>(options => options.UseNpgsql(postgres))
            : services.AddDbContext<TarnvikDb, SqliteDb>(options =>
                options.UseSqlite(SqliteConnectionString(settings.DataFolder))
            );
    }

    /// <summary>Creates or upgrades the schema, and seeds the demo when that is asked for.</summary>
    internal static async Task Prepare(IServiceProvider services)
    {
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<TarnvikDb>();
        var settings = services.GetRequiredService<ServerSettings>();
        await OnDatabase(db, async () =>
        {
            if (db is SqliteDb)
                await KeepSqlitePrivate(db, settings.DataFolder);
            else
                await using (var connection = await ReachPostgres(db))
                    await EnsureOwn(db, connection, PostgresTables);
            if (db is PostgresDb)
                await MigrateAlone(db);
            else if ((await db.Database.GetPendingMigrationsAsync()).Any())
                await db.Database.MigrateAsync();
        });

        if (settings.Demo)
            await DemoSeeder.Seed(
                db,
                settings.DemoPassword,
                services.GetRequiredService<TimeProvider>().GetUtcNow().UtcDateTime
            );
    }

    /// <summary>
    /// PostgreSQL's own migration lock lasts one step of the migration, so that two starts at once could both take
    /// the steps after the first. A lock of the session, other than the one that writes take, keeps the whole of it
    /// to one start at a time; the next finds it done.
    /// </summary>
    private static async Task MigrateAlone(TarnvikDb db)
    {
        await db.Database.OpenConnectionAsync();
        try
        {
            await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_lock(2)");
            // PostgreSQL's provider looks for the history table by failing to read it, and logs that as an error.
            await db.GetService<IHistoryRepository>().CreateIfNotExistsAsync();
            if ((await db.Database.GetPendingMigrationsAsync()).Any())
                await db.Database.MigrateAsync();
        }
        finally
        {
            await db.Database.ExecuteSqlRawAsync("SELECT pg_advisory_unlock(2)");
            await db.Database.CloseConnectionAsync();
        }
    }

    /// <summary>The database alone, without the rest of the server.</summary>
    internal static ServiceProvider Alone(ServerSettings settings) =>
        new ServiceCollection()
            .AddSingleton(settings)
            .AddSingleton(TimeProvider.System)
            .AddDatabase(settings)
            .BuildServiceProvider();

    /// <summary>Whether this server's schema has been made. Reading it changes nothing.</summary>
    internal static async Task<bool> HasSchema(TarnvikDb db)
    {
        var hasSchema = false;
        await OnDatabase(db, async () =>
        {
            if (db is PostgresDb)
                await (await ReachPostgres(db)).DisposeAsync();
            // Another program may keep a history of its own steps.
            hasSchema = (await db.Database.GetAppliedMigrationsAsync()).Contains(db.Database.GetMigrations().First());
        });
        return hasSchema;
    }

    /// <summary>
    /// Whatever stops the database from being opened or brought up to date is its setting's: the connection string,
    /// or the data folder with the file in it, such as one that is no database.
    /// </summary>
    private static Task OnDatabase(TarnvikDb db, Func<Task> step) =>
        db is SqliteDb
            ? SettingException.On(
                Configuration.DataSetting,
                step,
                new SqliteConnectionStringBuilder(db.Database.GetConnectionString()).DataSource
            )
            : SettingException.On(ServerSettings.DatabaseSetting, step);

    /// <summary>
    /// Tries a connection of its own first, which the framework does not log: a server that cannot be reached is told
    /// in one line.
    /// </summary>
    private static async Task<NpgsqlConnection> ReachPostgres(TarnvikDb db)
    {
        var connection = new NpgsqlConnection(db.Database.GetConnectionString());
        try
        {
            await connection.OpenAsync();
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>The tables where the schema would be made.</summary>
    private const string PostgresTables =
        "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()";

    private const string SqliteTables =
        "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";

    /// <summary>
    /// A database is this server's to make its schema in when it is empty, or when its history holds this server's
    /// first step. Another program's tables would be mixed with this server's, and the migration would stop halfway on
    /// a name that both use, so such a database is refused before anything is written to it.
    /// </summary>
    private static async Task EnsureOwn(TarnvikDb db, DbConnection connection, string tablesQuery)
    {
        var history = HistoryRepository.DefaultTableName;
        var tables = await Column(connection, tablesQuery);
        // The history, and the lock that a migration holds while it runs, which a start cut short may leave behind.
        var others = tables.Where(table => !table.StartsWith(history[..^"History".Length], StringComparison.Ordinal));
        if (!others.Any())
            return;
        if (tables.Contains(history))
        {
            var steps = await Column(connection, $"SELECT \"MigrationId\" FROM \"{history}\"");
            if (steps.Contains(db.Database.GetMigrations().First()))
                return;
        }

        throw new InvalidOperationException(
            $"holds tables of another program, such as '{others.Order(StringComparer.Ordinal).First()}'; give an "
                + "empty database, or one of this server's"
        );
    }

    private static async Task<List<string>> Column(DbConnection connection, string query)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = query;
        await using var reader = await command.ExecuteReaderAsync();
        var values = new List<string>();
        while (await reader.ReadAsync())
            values.Add(reader.GetString(0));
        return values;
    }

    /// <summary>
    /// The database holds password hashes, e-mail addresses and messages, so nobody else on the machine may read it,
    /// whatever the rights of its folder. SQLite gives its journal and shared-memory files the rights of the database
    /// file, so these stay private as long as that file is.
    /// </summary>
    private static async Task KeepSqlitePrivate(TarnvikDb db, string dataFolder)
    {
        var path = Path.Combine(dataFolder, SqliteFile);
        if (new FileInfo(path) is { Exists: true, Length: > 0 })
        {
            // Read as it is, before its rights or anything in it are changed.
            var readOnly = new SqliteConnectionStringBuilder(db.Database.GetConnectionString())
            {
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            await using var reader = new SqliteConnection(readOnly.ConnectionString);
            await reader.OpenAsync();
            await EnsureOwn(db, reader, SqliteTables);
        }

        // The framework sets this journal only on a database that it creates, and takes an empty file, as a first
        // start that was cut short leaves it, for one that it found. So the journal itself decides.
        PrivateFolder.CreateFile(path);
        // On a connection of its own, which the framework does not log: a file that is no database is told in one line.
        await using var connection = new SqliteConnection(db.Database.GetConnectionString());
        await connection.OpenAsync();
        await EnsureWritable(connection);
        await using var journal = connection.CreateCommand();
        journal.CommandText = "PRAGMA journal_mode";
        if (await journal.ExecuteScalarAsync() is not "wal")
        {
            journal.CommandText = "PRAGMA journal_mode = 'wal'";
            await journal.ExecuteNonQueryAsync();
        }
        foreach (var companion in (string[])["-wal", "-shm", "-journal"])
            PrivateFolder.Narrow(path + companion);
    }

    /// <summary>
    /// SQLite opens a file that it may not write for reading, and refuses each write later: here one write, which is
    /// taken back, finds that at once.
    /// </summary>
    private static async Task EnsureWritable(SqliteConnection connection)
    {
        await using var write = connection.CreateCommand();
        write.CommandText = "PRAGMA user_version";
        var version = Convert.ToInt64(await write.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
        write.CommandText = $"BEGIN IMMEDIATE; PRAGMA user_version = {version}; ROLLBACK";
        await write.ExecuteNonQueryAsync();
    }

    internal static bool IsConstraintViolation(Exception problem) =>
        problem.GetBaseException() switch
        {
            SqliteException sqlite => sqlite.SqliteErrorCode == SqliteConstraint,
            PostgresException postgres => postgres.SqlState.StartsWith(
                PostgresIntegrityClass,
                StringComparison.Ordinal
            ),
            _ => false,
        };

    /// <summary>The database, or the disk it is on, has no room for what a write adds.</summary>
    internal static bool IsStorageFull(Exception problem) =>
        problem.GetBaseException() switch
        {
            SqliteException sqlite => sqlite.SqliteErrorCode == SqliteFull,
            PostgresException postgres => postgres.SqlState == PostgresDiskFull,
            _ => false,
        };

    /// <summary>Lets <c>dotnet ef</c> write migrations without a running server.</summary>
    internal sealed class DesignTime : IDesignTimeDbContextFactory<SqliteDb>, IDesignTimeDbContextFactory<PostgresDb>
    {
        SqliteDb IDesignTimeDbContextFactory<SqliteDb>.CreateDbContext(string[] args) =>
            new(new DbContextOptionsBuilder<SqliteDb>().UseSqlite().Options);

        PostgresDb IDesignTimeDbContextFactory<PostgresDb>.CreateDbContext(string[] args) =>
            new(new DbContextOptionsBuilder<PostgresDb>().UseNpgsql().Options);
    }
}
