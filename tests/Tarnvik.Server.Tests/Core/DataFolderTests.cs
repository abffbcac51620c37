/*
 * Starts the server on temporary data folders and inspects what it leaves on disk: Unix
 * permissions in one test, SQLite's journal mode in the other. The permission test widens the
 * modes before each start and expects them narrowed afterwards, in process and then through the
 * server's own program. Both clear SQLite's connection pools before deleting their folder.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Server.Tests.Core;

public sealed class DataFolderTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// In octal, OwnerOnly is 600, Open 644, Searchable 111, OwnerOnlyFolder 700 and Everybody 777
    /// (644 with 111 gives 755, and the two write bits add 022).
    /// </summary>
    private const UnixFileMode Open = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Searchable =
        UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;
    private const UnixFileMode Everybody = Open | Searchable | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task The_data_folder_the_database_and_the_keys_are_narrowed_to_their_owner_at_every_start()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "There the user's profile keeps the folder private.");
        var folder = Directory.CreateTempSubdirectory("tarnvik-shared-").FullName;
        // A new temporary folder is already private to its owner on Unix, so without this the
        // first check would pass even if the server changed nothing.
        File.SetUnixFileMode(folder, Everybody);
        var keys = Path.Combine(folder, "keys");
        var settings = new ServerSettings { DataFolder = folder, Urls = ["http://127.0.0.1:0"] };
        string[] files =
        [
            .. new[] { "", "-wal", "-shm" }.Select(suffix => Path.Combine(folder, Database.SqliteFile + suffix)),
        ];
        try
        {
            await Start();
            // The server's own connections may be closed at any time (pools are shared by the whole process), and
            // SQLite removes the journal and shared-memory files with the last connection; this one keeps them.
            await using var reader = new SqliteConnection($"Data Source={files[0]};Pooling=false");
            await reader.OpenAsync();
            // SQLite opens the file lazily; only a real read makes this connection hold the
            // journal and shared-memory files.
            await using (var read = new SqliteCommand("SELECT count(*) FROM sqlite_master", reader))
                await read.ExecuteScalarAsync();
            Assert.All(files, file => Assert.Equal(OwnerOnly, File.GetUnixFileMode(file)));
            Assert.All([folder, keys], path => Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(path)));

            // As a server of an earlier version left them, or an administrator who opened the folder to everybody.
            var keyFiles = Directory.GetFiles(keys);
            // Assert.All passes on an empty list, so without a key file the later checks would say
            // nothing about keys.
            Assert.NotEmpty(keyFiles);
            foreach (var file in files.Concat(keyFiles))
                File.SetUnixFileMode(file, Open);
            File.SetUnixFileMode(keys, Open | Searchable);
            File.SetUnixFileMode(folder, Everybody);
            // The reader is still open, so this start meets existing database, journal and
            // shared-memory files with wide modes.
            await Start();
            Assert.All(files.Concat(keyFiles), file => Assert.Equal(OwnerOnly, File.GetUnixFileMode(file)));
            Assert.All([folder, keys], path => Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(path)));

            // The server's own program, which reads the folder from its setting.
            File.SetUnixFileMode(folder, Everybody);
            using (await ServerProcess.Start(settings)) { }
            Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(folder));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        // Returns after the server has started and been disposed again, so the modes checked are
        // those left behind.
        async Task Start()
        {
            await using var server = await TarnvikServer.Start(settings, services =>
                services.AddLogging(log => log.ClearProviders())
            );
        }
    }

    [Fact]
    public async Task An_empty_database_file_that_a_cut_short_start_left_gets_the_write_ahead_journal()
    {
        var folder = Directory.CreateTempSubdirectory("tarnvik-empty-").FullName;
        var path = Path.Combine(folder, Database.SqliteFile);
        // SQLite takes a file of zero bytes for a valid, empty database, so the server finds a
        // file here but no journal mode set in it.
        await File.WriteAllBytesAsync(path, []);
        try
        {
            await using (
                var server = await TarnvikServer.Start(
                    new ServerSettings { DataFolder = folder, Urls = ["http://127.0.0.1:0"] },
                    services => services.AddLogging(log => log.ClearProviders())
                )
            )
                await server.StopAsync();

            await using var connection = new SqliteConnection($"Data Source={path};Pooling=false");
            await connection.OpenAsync();
            await using var command = new SqliteCommand("PRAGMA journal_mode", connection);
            Assert.Equal("wal", await command.ExecuteScalarAsync());
        }
        finally
        {
            // Pooled connections keep the file open after disposal, and Windows would then refuse
            // to delete the folder.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
