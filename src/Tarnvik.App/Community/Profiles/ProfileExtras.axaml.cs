/*
 * Fills one profile panel from a user's extras, resolving both club ids through the map the caller
 * passes in.
 */
namespace Tarnvik.App.Community;

/// <summary>What a user tells about themselves: their two clubs, and when they can play.</summary>
public sealed partial class ProfileExtras : UserControl
{
    public ProfileExtras() => InitializeComponent();

    public void Show(UserProfileInformationDB extras, IReadOnlyDictionary<int, ClubDB> clubs)
    {
        // An id without a club in the map yields null, and ShowClub then clears the name and hides
        // the logo.
        ShowClub(clubs.GetValueOrDefault(extras.favouriteclubid), FavouriteClubText, FavouriteClubImage);
        ShowClub(clubs.GetValueOrDefault(extras.multyclubid), MultyTeamText, MultyTeamImage);
        TimeToPlayText.Text = extras.timetoplay;
    }

    private static void ShowClub(ClubDB? club, TextBlock name, Picture logo)
    {
        name.Text = club?.name;
        logo.IsVisible = club is not null;
        logo.LoadImageInto(club?.logo);
    }
}
