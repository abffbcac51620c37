using Avalonia.Media;
using Avalonia.Media.Imaging;

namespace Tarnvik.App.Platform;

/// <summary>
/// A downloaded picture, which keeps its aspect. It shows <see cref="Placeholder"/> until the picture is there, and
/// for good when there is none. The style class "logo" gives it the size and the default of a club logo.
/// </summary>
public sealed class Picture : Image
{
    public static readonly StyledProperty<IImage?> PlaceholderProperty = AvaloniaProperty.Register<Picture, IImage?>(
        nameof(Placeholder)
    );

    private readonly SceneLifetime _lifetime = Stage.Current.Lifetime;
    private IImage? _downloaded;

    public Picture() => RenderOptions.SetBitmapInterpolationMode(this, BitmapInterpolationMode.HighQuality);

    public IImage? Placeholder
    {
        get => GetValue(PlaceholderProperty);
        set => SetValue(PlaceholderProperty, value);
    }

    public string Link { get; private set; } = "";

    public bool HasPicture => _downloaded is not null;

    /// <summary>Drops the current picture at once. A download for an earlier link never lands.</summary>
    public void LoadImageInto(string? link)
    {
        Link = link ??= "";
        Show(null);
        if (link == "")
            return;

        Routine.Start(
            async token =>
            {
                var picture = await _lifetime.Picture(link);
                if (Link == link && !token.IsCancellationRequested)
                    Show(picture);
            },
            _lifetime.Token
        );
    }

    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        base.OnPropertyChanged(change);
        if (change.Property == PlaceholderProperty)
            Show(_downloaded);
    }

    private void Show(IImage? downloaded)
    {
        _downloaded = downloaded;
        Source = downloaded ?? Placeholder;
    }
}
