/*
 * Form for one advert: the constructor fills the inputs from the record, and Save writes them into
 * a copy of it, so that the id and whatever the form does not show go back unchanged.
 */
namespace Tarnvik.App.Administration;

public sealed partial class AdvertDialog : EditDialog
{
    private readonly CustomAdDb _advert;

    public AdvertDialog(CustomAdDb advert)
    {
        InitializeComponent();
        _advert = advert;
        Title = (advert.id == 0 ? "ADMIN_NEW_ADVERT" : "ADMIN_ADVERT").Localize();
        WordingInput.Text = advert.customtext;
        LinkInput.Text = advert.endpoint;
        PictureInput.Text = advert.imagelink;
        // An advert with id 0 is not stored yet, so there is nothing to delete.
        if (advert.id != 0)
            OfferDelete(advert.customtext, () => Server.DeleteCustomAd(advert.id));
    }

    protected override void Save()
    {
        var advert = _advert with
        {
            customtext = WordingInput.Required(),
            endpoint = LinkInput.Link(),
            imagelink = PictureInput.Link(),
        };
        Store(() => Server.UpsertCustomAd(advert));
    }
}
