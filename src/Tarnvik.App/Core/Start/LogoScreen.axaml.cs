/*
 * Plays a splash sequence and then starts the preparation of the next scene. Start goes through
 * the logo names, loads each one and fades it in and out; the delegate from the constructor runs
 * only after the last logo has faded.
 */
using Avalonia.Media;
using Avalonia.Media.Imaging;

namespace Tarnvik.App.Core;

/// <summary>The splash: the logos one after another, two seconds each.</summary>
public sealed partial class LogoScreen : Scene
{
    public const string SceneName = "splash";

    private const double StepSeconds = 0.5;

    private readonly Func<CancellationToken, Task> _prepareScene;

    public LogoScreen(Func<CancellationToken, Task> prepareScene)
    {
        InitializeComponent();
        _prepareScene = prepareScene;
    }

    /// <summary>
    /// Without a configured list the theme's name is the only logo. An empty list is not null, so
    /// it shows no logo at all.
    /// </summary>
    private static IReadOnlyList<string> LogosToShow =>
        AppSettings.Current.SplashLogos ?? [$"{AppSettings.Current.Theme}"];

    protected override void Start() =>
        Animate(async token =>
        {
            foreach (var logo in LogosToShow)
            {
                LogoImage.Source = Load(logo) ?? LogoImage.Source;
                await FadeTo(1, token);
                await FadeTo(0, token);
            }

            Read(_prepareScene);
        });

    private static IImage? Load(string logo)
    {
        // A company's name wins over a file of the same name. TryParse also accepts digits, so "3"
        // never reaches the file branch.
        if (Enum.TryParse<Constants.Companies>(logo, out var firm))
            return UIVisualChangerManager.LogoOf(firm);

        try
        {
            return new Bitmap(logo);
        }
        catch (Exception problem) when (problem is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.LogWarning(problem, "The splash logo {Logo} cannot be shown", logo);
            return null;
        }
    }

    private async Task FadeTo(double opacity, CancellationToken token)
    {
        // Half a second of waiting and half a second of fading, called twice, give a logo its two
        // seconds.
        await Tween.Delay(StepSeconds, token);
        await Tween.To(
            SplashScreenCanvas.Opacity,
            opacity,
            StepSeconds,
            value => SplashScreenCanvas.Opacity = value,
            token
        );
    }
}
