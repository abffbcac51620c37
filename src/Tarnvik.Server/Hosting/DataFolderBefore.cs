using Microsoft.Data.Sqlite;

namespace Tarnvik.Server.Hosting;

/// <summary>
/// What a start finds of its own in the data folder, so that a refused start takes away what it made there and leaves
/// what was there before as it was.
/// </summary>
internal sealed class DataFolderBefore
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly ServerSettings _settings;
    private readonly HashSet<string> _found;

    private DataFolderBefore(ServerSettings settings)
    {
        _settings = settings;
        _found = [.. Own.Where(IsThere)];
    }

    private string Folder => _settings.DataFolder;

    private string Keys => Path.Combine(Folder, TarnvikServer.KeyFolderName);

    /// <summary>Null where the data lives in PostgreSQL.</summary>
    private string? SqliteFile => _settings.Database is null ? Path.Combine(Folder, Database.SqliteFile) : null;

    private IEnumerable<string> Own =>
        SqliteFile is { } file
            ? [Folder, Keys, file, .. Companions.Select(companion => file + companion)]
            : [Folder, Keys];

    public static DataFolderBefore Of(ServerSettings settings) => new(settings);

    /// <summary>
    /// Takes away what the start made: the database and its journals, the keys, and the folder itself, each where it
    /// was not there before. Nothing is taken while another server holds the database open, as its journals tell, nor
    /// anything that the folder held before. Whatever cannot be taken stays, so that the refusal is still told.
    /// </summary>
    public void Undo()
    {
        if (SqliteFile is { } file)
        {
            SqliteConnection.ClearPool(new SqliteConnection(Database.SqliteConnectionString(Folder)));
            // SQLite takes away the journals of a database in WAL mode once its last connection closes.
            if (Companions.Any(companion => IsNew(file + companion) && Path.Exists(file + companion)))
                return;
            if (IsNew(file))
                foreach (var made in Companions.Select(companion => file + companion).Prepend(file).Where(IsNew))
                    Try(() => File.Delete(made));
        }

        if (IsNew(Keys) && Directory.Exists(Keys))
            Try(() => Directory.Delete(Keys, recursive: true));
        if (IsNew(Folder) && Directory.Exists(Folder) && !Directory.EnumerateFileSystemEntries(Folder).Any())
            Try(() => Directory.Delete(Folder));
    }

    private bool IsNew(string path) => !_found.Contains(path);

    /// <summary>A link counts, wherever it leads.</summary>
    private static bool IsThere(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void Try(Action undo)
    {
        try
        {
            undo();
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException) { }
    }
}
