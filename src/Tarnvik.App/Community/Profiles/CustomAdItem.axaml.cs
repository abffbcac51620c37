/*
 * Shows one advert as a button that opens the endpoint of the advert prepared last, so
 * CustomAdController can run its whole rotation through a single control.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Community;

public sealed partial class CustomAdItem : UserControl
{
    private string _endpoint = "";

    public CustomAdItem()
    {
        InitializeComponent();
        AdButton.Click += (_, _) => Device.Current.OpenLink(_endpoint);
    }

    public void PrepareAd(CustomAdDb advert)
    {
        _endpoint = advert.endpoint;
        CustomText.Text = advert.customtext;
        CustomImage.LoadImageInto(advert.imagelink);
        AutomationProperties.SetName(AdButton, advert.customtext);
    }
}
