using Avalonia.Metadata;

// One XAML prefix for everything that all features build on.
[assembly: XmlnsDefinition("urn:tarnvik", "Tarnvik.App.Platform")]
[assembly: XmlnsDefinition("urn:tarnvik", "Tarnvik.App.Core")]
