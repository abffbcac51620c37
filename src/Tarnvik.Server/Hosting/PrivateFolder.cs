using System.Formats.Tar;
using System.Runtime.InteropServices;

namespace Tarnvik.Server.Hosting;

public static class PrivateFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes a folder that only the current user can open, or narrows an existing one of that user's to that, whatever
    /// rights it was given before; what it holds keeps its own. On Windows the user's profile sees to that.
    /// </summary>
    /// <exception cref="IOException">
    /// The folder is shared, as its sticky bit tells, or another user's: narrowing it would shut the others out, so it
    /// is left as it is. Or the path is a file.
    /// </exception>
    public static DirectoryInfo Create(string path)
    {
        if (File.Exists(path))
            throw new IOException($"'{Path.GetFullPath(path)}' is a file, not a folder");
        if (OperatingSystem.IsWindows())
            return Directory.CreateDirectory(path);

        var folder = Directory.CreateDirectory(path, OwnerOnlyFolder);
        if (folder.UnixFileMode.HasFlag(UnixFileMode.StickyBit))
            throw new IOException(
                $"'{folder.FullName}' is shared by the users of the machine, as its sticky bit tells; give a folder "
                    + "of this user's own"
            );
        if (Owner(folder) != CurrentUser())
            throw new IOException($"'{folder.FullName}' is another user's; give a folder of this user's own");
        if ((folder.UnixFileMode & ~OwnerOnlyFolder) != 0)
            folder.UnixFileMode &= OwnerOnlyFolder;
        return folder;
    }

    /// <summary>Makes or narrows a folder as <see cref="Create"/> does, and narrows the files in it too.</summary>
    public static DirectoryInfo CreateOrNarrow(string path)
    {
        var folder = Create(path);
        if (OperatingSystem.IsWindows())
            return folder;

        foreach (var file in folder.EnumerateFiles())
            Narrow(file.FullName);
        return folder;
    }

    /// <summary>
    /// Makes an empty file that only the current user can read, or narrows an existing one to that, whatever the
    /// rights of its folder.
    /// </summary>
    public static void CreateFile(string path)
    {
        if (Directory.Exists(path))
            throw new IOException($"'{Path.GetFullPath(path)}' is a folder, not a file");
        if (OperatingSystem.IsWindows())
            return;
        if (File.Exists(path))
        {
            Narrow(path);
            return;
        }

        try
        {
            using var _ = new FileStream(
                path,
                new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = OwnerOnly,
                }
            );
        }
        catch (IOException) when (File.Exists(path))
        {
            Narrow(path);
        }
    }

    /// <summary>Takes every right but the current user's own from a file, where there is one.</summary>
    public static void Narrow(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & OwnerOnly);
    }

    /// <summary>
    /// The owner of the folder, or of the folder that a link leads to, as an archive reads it: the framework tells it
    /// nowhere else.
    /// </summary>
    private static int Owner(DirectoryInfo folder)
    {
        using var archive = new MemoryStream();
        using (var writer = new TarWriter(archive, TarEntryFormat.Pax, leaveOpen: true))
            writer.WriteEntry((folder.ResolveLinkTarget(returnFinalTarget: true) ?? folder).FullName, "folder");
        archive.Position = 0;
        using var reader = new TarReader(archive);
        return reader.GetNextEntry()!.Uid;
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern int CurrentUser();
}
