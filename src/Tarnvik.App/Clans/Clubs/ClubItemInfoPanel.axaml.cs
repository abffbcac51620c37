/*
 * One row of the club list, which passes its clicks on to the screen. PrepareItem must run before
 * any click, and may run again to show another club.
 */
namespace Tarnvik.App.Clans;

public sealed partial class ClubItemInfoPanel : UserControl
{
    private ClubAdministrationController _screen = null!;

    public ClubItemInfoPanel()
    {
        InitializeComponent();
        // Club is read at the click, so the handler follows the row to whichever club it shows
        // then.
        EditClubButton.Click += (_, _) => _screen.PrepareForEdit(Club);
        RemoveClubButton.Click += (_, _) => RemoveClubOnClick();
    }

    public ClubDB Club { get; private set; } = null!;

    public void PrepareItem(ClubAdministrationController screen, ClubDB club, int number)
    {
        (_screen, Club) = (screen, club);
        ItemNumber.Text = $"{number}";
        ClubName.Text = club.name;
        ClubLogoLocation.Text = club.logo;
        ClubLogo.LoadImageInto(club.logo);
    }

    private void RemoveClubOnClick()
    {
        // The row may show another club by the time the question is answered.
        var id = Club.id;
        MessageBox.Confirm(ActionTypeEnum.Delete, "TITLE_CONFIRM_DELETE".Localize(), () =>
            _screen.RemoveClubAction(id)
        );
    }
}
