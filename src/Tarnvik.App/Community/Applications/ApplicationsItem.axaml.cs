/*
 * Shows one application as a row of the administrators' list; PrepareItem overwrites the number
 * and each text, so nothing of an earlier application remains.
 */
using System.Globalization;

namespace Tarnvik.App.Community;

public sealed partial class ApplicationsItem : UserControl
{
    public ApplicationsItem() => InitializeComponent();

    public void PrepareItem(NewApplicationDB application, int number)
    {
        ItemNumber.Text = $"{number}";
        FullNameText.Text = application.name;
        EmailText.Text = application.email;
        GameplatformIdText.Text = application.gameplatformid;
        MobileNumberText.Text = application.mobilenumber;
        AdditionalInfo.Text = application.competitiontoapply;
        CityText.Text = application.city;
        CountryText.Text = application.country;
        // The stored date is a text, which ApplicationRules turns into what is shown, given the
        // reader's culture.
        DateText.Text = ApplicationRules.CreatedDateText(application.createddate, CultureInfo.CurrentCulture);
    }
}
