namespace Tarnvik.App.Core;

/// <summary>
/// Slides in when the company's settings name another build than this one. A tap opens its download page, when the
/// app has been given one.
/// </summary>
public sealed partial class NewAppVersionController : SceneComponent
{
    private const double CheckAfterSeconds = 1;
    private const double SlideSeconds = 0.5;

    private readonly Uri? _download = WebLink.Parse(AppSettings.Current.DownloadLink);

    public NewAppVersionController()
    {
        InitializeComponent();
        if (_download is { } link)
            DownloadButton.Click += (_, _) => Device.Current.OpenLink(link.AbsoluteUri);
        else
        {
            DownloadButton.Content = null;
            MainScrollingRect.Child = ScrollingText;
        }
    }

    private static bool IsOutdated => GlobalSettings.Instance.AndroidBuildNumber != Constants.BUILD_NUMBER;

    /// <summary>
    /// The banner's place is kept from the start when the settings already tell of another build, so that nothing
    /// on the screen moves when it slides in.
    /// </summary>
    protected override void Start()
    {
        IsVisible = IsOutdated;
        MainScrollingRect.Margin = new(0, -MainScrollingRect.Height, 0, 0);
        Animate(async token =>
        {
            await Tween.Delay(CheckAfterSeconds, token);
            IsVisible = IsOutdated;
            if (IsVisible)
                await ShowNewVersionPopUp(token);
        });
    }

    private async Task ShowNewVersionPopUp(CancellationToken token)
    {
        await Tween.To(
            -MainScrollingRect.Height,
            0,
            SlideSeconds,
            top => MainScrollingRect.Margin = new(0, top, 0, 0),
            token,
            Tween.OutQuint
        );

        ScrollingText.Line.Text = (
            _download is null ? "MESSAGE_NEW_VERSION_AVAILABLE" : "MESSAGE_NEW_VERSION"
        ).Localize();
        while (true)
            await ScrollingText.StartMovingResults(token);
    }
}
