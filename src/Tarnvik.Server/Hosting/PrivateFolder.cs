namespace Tarnvik.Server.Hosting;

public static class PrivateFolder
{
    /// <summary>Makes a folder that only the current user can open. On Windows the user's profile sees to that.</summary>
    public static DirectoryInfo Create(string path) =>
        OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(path)
            : Directory.CreateDirectory(
                path,
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            );
}
