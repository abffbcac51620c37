using Avalonia.Media;

namespace Tarnvik.App.Community;

/// <summary>
/// The advert strip at the foot of the screen, in which the firm's adverts slide in and out in turn. Without any it
/// takes no room.
/// </summary>
public sealed partial class CustomAdController : SceneComponent
{
    private const double SlideSeconds = 0.5;
    private const double SecondsInView = 15;

    private readonly TranslateTransform _position = new();

    public CustomAdController()
    {
        InitializeComponent();
        Advert.RenderTransform = _position;
    }

    protected override LoadingIndicator? Indicator => null;

    public void InitializeCustomAds() =>
        Read(async token => InitiateAds(await Server.GetCustomAds(Session.Cache.CompanyIdOut, token)));

    private void InitiateAds(CustomAdDb[] adverts)
    {
        IsVisible = adverts.Length > 0;
        if (!IsVisible)
            return;

        Animate(async token =>
        {
            for (var index = 0; ; index = (index + 1) % adverts.Length)
                await ShowNewAd(adverts[index], token);
        });
    }

    private async Task ShowNewAd(CustomAdDb advert, CancellationToken token)
    {
        Advert.PrepareAd(advert);
        await Slide(Strip.Height, 0, token);
        await Tween.Delay(SecondsInView, token);
        await Slide(0, Strip.Height, token);
    }

    private Task Slide(double from, double to, CancellationToken token) =>
        Tween.To(from, to, SlideSeconds, y => _position.Y = y, token, Tween.OutQuint);
}
