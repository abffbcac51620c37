/*
 * Loads the application's XAML, then installs the text manager with its Croatian and English
 * providers. The manager is a static instance, so Initialize sets it for the whole process.
 */
using Avalonia.Markup.Xaml;
using Tarnvik.App.Resources;

namespace Tarnvik.App;

/// <summary>The styles, colours, drawings and texts that every run shares.</summary>
public sealed class TarnvikApplication : Application
{
    public override void Initialize()
    {
        AvaloniaXamlLoader.Load(this);
        LocalizationManager.Instance = new(
            new Dictionary<LocalizationManager.Languages, IResourceProvider>
            {
                [LocalizationManager.Languages.hr] = new CroatianTexts(),
                [LocalizationManager.Languages.en] = new EnglishTexts(),
            }
        );
    }
}
