/*
 * Builds a horizontal row of icon buttons once, in the constructor, so a link changed in the
 * settings later does not alter an existing row.
 */
using Avalonia.Layout;
using Material.Icons;

namespace Tarnvik.App.Core;

/// <summary>A button for each social network whose link is set.</summary>
public sealed class SocialConnector : StackPanel
{
    public SocialConnector()
    {
        Orientation = Orientation.Horizontal;
        var settings = AppSettings.Current;
        Add(MaterialIconKind.Facebook, settings.FacebookLink);
        Add(MaterialIconKind.Instagram, settings.InstagramLink);
        Add(MaterialIconKind.Twitter, settings.TwitterLink);
        Add(MaterialIconKind.Youtube, settings.YoutubeLink);
    }

    private void Add(MaterialIconKind network, string link)
    {
        // A link that does not parse adds no button, so the row can end up empty.
        if (WebLink.Parse(link) is not { } address)
            return;

        var button = new IconButton
        {
            Classes = { "quiet", "small" },
            Kind = network,
            Label = address.Host,
        };
        // Opens the configured text itself; the parsed address only supplies the label.
        button.Click += (_, _) => Device.Current.OpenLink(link);
        Children.Add(button);
    }
}
