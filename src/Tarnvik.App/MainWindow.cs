/*
 * Hosts the run's stage in a centred window and disposes the run once the window has closed.
 * DrawIcon stands apart and renders a logo into a window icon.
 */
using Avalonia.Media;
using Avalonia.Media.Imaging;

namespace Tarnvik.App;

public sealed class MainWindow : Window
{
    private const int IconSize = 64;

    public MainWindow(AppRun run)
    {
        Title = AppSettings.Current.Theme.ToString();
        (Width, Height) = (1000, 760);
        (MinWidth, MinHeight) = (400, 700);
        WindowStartupLocation = WindowStartupLocation.CenterScreen;
        Content = run.Stage;
        Closed += (_, _) => run.Dispose();
    }

    /// <summary>
    /// Themes are looked up by this type; without it the subclass would not get the style of
    /// Window.
    /// </summary>
    protected override Type StyleKeyOverride => typeof(Window);

    public static WindowIcon DrawIcon(IImage logo)
    {
        using var bitmap = new RenderTargetBitmap(new(IconSize, IconSize));
        // The canvas must be disposed before the bitmap is used, as that completes the drawing.
        using (var canvas = bitmap.CreateDrawingContext())
            canvas.DrawImage(logo, new Rect(0, 0, IconSize, IconSize));
        return new(bitmap);
    }
}
