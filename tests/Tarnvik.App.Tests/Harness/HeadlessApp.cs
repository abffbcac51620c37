using Avalonia;
using Avalonia.Headless;
using Tarnvik.App.Tests;

[assembly: AvaloniaTestApplication(typeof(HeadlessApp))]
[assembly: AvaloniaTestIsolation(AvaloniaTestIsolationLevel.PerAssembly)]

// A run's single instances are static, so there is one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tarnvik.App.Tests;

public static class HeadlessApp
{
    public static AppBuilder BuildAvaloniaApp() =>
        AppBuilder
            .Configure<TarnvikApplication>()
            .UseSkia()
            .WithInterFont()
            .UseHeadless(new() { UseHeadlessDrawing = false });
}
