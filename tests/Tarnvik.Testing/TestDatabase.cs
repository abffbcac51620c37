/*
 * Gives each test its own database and temporary folder, and deletes both on disposal. Empty
 * prepares them bare, while WithDemo copies a template that SeedDemo fills once by running the
 * server in demo mode. The template's connections are closed before it is copied: PostgreSQL
 * refuses a template in use, and an SQLite file should be at rest.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Tarnvik.Server.Data;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Testing;

/// <summary>
/// A database and data folder of one test's own: SQLite, or PostgreSQL when <c>TARNVIK_DATABASE</c> names a server on
/// which databases may be created. The demo is seeded once per process and copied.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    /// <summary>
    /// An empty variable counts as unset and means SQLite.
    /// </summary>
    private static readonly string? Postgres = Environment.GetEnvironmentVariable("TARNVIK_DATABASE")
        is { Length: > 0 } value
        ? value
        : null;
    /// <summary>
    /// Tests that ask at the same time await the same task. A failed seeding is kept too, and fails
    /// each later request in the process.
    /// </summary>
    private static readonly Lazy<Task<TestDatabase>> DemoTemplate = new(() => Task.Run(SeedDemo));

    /// <summary>
    /// The "N" format gives only lower-case hex digits, so the name can stand in SQL without
    /// quotes.
    /// </summary>
    private readonly string _name = $"tarnvik_test_{Guid.NewGuid():N}";

    private TestDatabase() =>
        Settings = new ServerSettings
        {
            DataFolder = Directory.CreateTempSubdirectory("tarnvik-test-").FullName,
            Database = Postgres is null
                ? null
                : new NpgsqlConnectionStringBuilder(Postgres) { Database = _name }.ConnectionString,
            Urls = ["http://127.0.0.1:0"],
        };

    public ServerSettings Settings { get; }

    private string SqlitePath => Path.Combine(Settings.DataFolder, Database.SqliteFile);

    public static async Task<TestDatabase> Empty()
    {
        var database = new TestDatabase();
        // For SQLite only the folder exists at this point, without a database file.
        if (Postgres is not null)
            await OnPostgres($"CREATE DATABASE {database._name}");
        return database;
    }

    public static async Task<TestDatabase> WithDemo()
    {
        var template = await DemoTemplate.Value;
        var copy = new TestDatabase();
        if (Postgres is null)
            File.Copy(template.SqlitePath, copy.SqlitePath);
        else
            await OnPostgres($"CREATE DATABASE {copy._name} TEMPLATE {template._name}");
        return copy;
    }

    public async ValueTask DisposeAsync()
    {
        // Pooled connections would keep the SQLite file open, and Windows does not delete open
        // files.
        CloseConnections();
        if (Postgres is not null)
            await OnPostgres($"DROP DATABASE {_name} WITH (FORCE)");
        Directory.Delete(Settings.DataFolder, recursive: true);
    }

    private static async Task<TestDatabase> SeedDemo()
    {
        var template = await Empty();
        // Registered before the seeding, so that a template that fails halfway is removed too. It
        // blocks, because the process does not wait for asynchronous work as it exits.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => template.DisposeAsync().AsTask().Wait();
        await using (
            var server = await TarnvikServer.Start(template.Settings with { Demo = true }, services =>
                services.AddLogging(log => log.ClearProviders())
            )
        )
            await server.StopAsync();

        // Comes after the server is disposed, when its connections have gone back to the pool.
        template.CloseConnections();
        return template;
    }

    private static async Task OnPostgres(string sql)
    {
        // Connects to the database named in the variable, since PostgreSQL cannot drop the
        // database a connection is using.
        await using var connection = new NpgsqlConnection(Postgres);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private void CloseConnections()
    {
        // The pool is found by its connection string, so an unopened connection with the same
        // string is enough, and tests running alongside keep their pools.
        if (Settings.Database is { } postgres)
            NpgsqlConnection.ClearPool(new NpgsqlConnection(postgres));
        else
            SqliteConnection.ClearPool(new SqliteConnection(Database.SqliteConnectionString(Settings.DataFolder)));
    }
}
