using System.Text.Json;

namespace Tarnvik.App.Platform;

/// <summary>The device's key-value store: one small file, read and written straight through.</summary>
public sealed class DeviceStore(string folder, ILogger log)
{
    private readonly string _path = Path.Combine(folder, "device.json");

    /// <summary>Null when the key is not stored. Setting null removes it.</summary>
    public string? this[string key]
    {
        get => Load().GetValueOrDefault(key);
        set
        {
            var values = Load();
            if (value is null)
                values.Remove(key);
            else
                values[key] = value;
            Save(values);
        }
    }

    private Dictionary<string, string> Load()
    {
        try
        {
            return File.Exists(_path)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(_path)) ?? []
                : [];
        }
        catch (Exception problem) when (problem is JsonException or IOException or UnauthorizedAccessException)
        {
            log.LogWarning(problem, "The device storage cannot be read");
            return [];
        }
    }

    private static FileStreamOptions Private()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private void Save(Dictionary<string, string> values)
    {
        try
        {
            // Written beside the file and then moved, so that neither a crash nor a second window sees half of it.
            // It holds the device's cookie, so only the user may read it, whatever the rights of its folder.
            var draft = $"{_path}.{Environment.ProcessId}";
            File.Delete(draft);
            using (var file = new FileStream(draft, Private()))
                file.Write(JsonSerializer.SerializeToUtf8Bytes(values));
            File.Move(draft, _path, overwrite: true);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            log.LogWarning(problem, "The device storage cannot be written");
        }
    }
}
