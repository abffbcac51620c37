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

    private void Save(Dictionary<string, string> values)
    {
        try
        {
            // Written beside the file and then moved, so that neither a crash nor a second window sees half of it.
            var draft = $"{_path}.{Environment.ProcessId}";
            File.WriteAllBytes(draft, JsonSerializer.SerializeToUtf8Bytes(values));
            File.Move(draft, _path, overwrite: true);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            log.LogWarning(problem, "The device storage cannot be written");
        }
    }
}
