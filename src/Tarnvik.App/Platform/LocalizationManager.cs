using System.Globalization;

namespace Tarnvik.App.Platform;

public static class StringExtensions
{
    /// <summary>The text of a key in the current language, with its placeholders filled.</summary>
    public static string Localize(this string key, params object?[] values)
    {
        if (Application.Current?.FindResource(key) is not string text)
        {
            Device.Current.Log.LogError("No text for the key {Key}", key);
            return key;
        }

        return values.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, values);
    }
}

/// <summary>Chooses the table of texts. XAML reads it as dynamic resources, so a screen follows a change at once.</summary>
public sealed class LocalizationManager(IReadOnlyDictionary<LocalizationManager.Languages, IResourceProvider> tables)
{
    public enum Languages
    {
        en,
        hr,
    }

    public static LocalizationManager Instance { get; set; } = null!;

    public Languages SelectedLanguage { get; private set; }

    public void ChangeLanguage(Languages language)
    {
        SelectedLanguage = language;
        var resources = Application.Current!.Resources.MergedDictionaries;
        foreach (var table in tables.Values)
            resources.Remove(table);
        resources.Add(tables[language]);
    }
}
