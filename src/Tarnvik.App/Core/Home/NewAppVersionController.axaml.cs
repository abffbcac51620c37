namespace Tarnvik.App.Core;

/// <summary>Slides in when the company's settings name another build than this one. A tap opens its download page.</summary>
public sealed partial class NewAppVersionController : SceneComponent
{
    private const double CheckAfterSeconds = 1;
    private const double SlideSeconds = 0.5;

    public NewAppVersionController()
    {
        InitializeComponent();
        MainScrollingRect.Click += (_, _) => Device.Current.OpenLink(AppSettings.Current.DownloadLink);
    }

    protected override void Start() =>
        Animate(async token =>
        {
            await Tween.Delay(CheckAfterSeconds, token);
            if (GlobalSettings.Instance.AndroidBuildNumber != Constants.BUILD_NUMBER)
                await ShowNewVersionPopUp(token);
        });

    private async Task ShowNewVersionPopUp(CancellationToken token)
    {
        IsVisible = true;
        await Tween.To(
            -MainScrollingRect.Height,
            0,
            SlideSeconds,
            top => MainScrollingRect.Margin = new(0, top, 0, 0),
            token,
            Tween.OutQuint
        );

        ScrollingText.Line.Text = "MESSAGE_NEW_VERSION".Localize();
        while (true)
            await ScrollingText.StartMovingResults(token);
    }
}
