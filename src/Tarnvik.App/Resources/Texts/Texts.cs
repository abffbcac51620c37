/*
 * Fills one resource dictionary per language from its XAML as soon as it is constructed.
 */
using Avalonia.Markup.Xaml;

namespace Tarnvik.App.Resources;

public sealed class CroatianTexts : ResourceDictionary
{
    public CroatianTexts() => AvaloniaXamlLoader.Load(this);
}

public sealed class EnglishTexts : ResourceDictionary
{
    public EnglishTexts() => AvaloniaXamlLoader.Load(this);
}
