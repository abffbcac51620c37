/*
 * Fills its inputs from the extras it is given. On save it builds a new record from them, sends it
 * and hands it to the caller's callback. Cancelling closes the popup without that callback.
 */
namespace Tarnvik.App.Community;

/// <summary>Edits the logged-in user's extras. It stays open until the server has stored them.</summary>
public sealed partial class EditProfilePopup : Dialog
{
    private readonly Action<UserProfileInformationDB> _saved;

    public EditProfilePopup(
        UserProfileInformationDB extras,
        IReadOnlyDictionary<int, ClubDB> clubs,
        Action<UserProfileInformationDB> saved
    )
    {
        InitializeComponent();
        _saved = saved;
        var options = clubs.Values.Select(club => new DropdownOption(club.id, club.name)).ToList();
        FavouriteClubDropdown.SetOptions(options, withDefault: true, extras.favouriteclubid);
        MultyTeamDropdown.SetOptions(options, withDefault: true, extras.multyclubid);
        TimeToPlayInput.Text = extras.timetoplay;

        CancelProfileButton.Click += (_, _) => Close();
        SaveProfileButton.Click += (_, _) => OnSaveProfileButtonClick();
    }

    protected override Control InitialFocus => FavouriteClubDropdown;

    private void OnSaveProfileButtonClick() =>
        Write(async () =>
        {
            // The ids come from the session and not from the extras passed in, because those may
            // be the empty record that GetUserProfileInformation returns for a user who has none.
            var extras = new UserProfileInformationDB
            {
                userid = Session.UserId,
                companyid = Session.CompanyId,
                favouriteclubid = FavouriteClubDropdown.SelectedId,
                multyclubid = MultyTeamDropdown.SelectedId,
                timetoplay = TimeToPlayInput.Text ?? "",
            };
            // Has to come first: if it throws, neither the callback nor Close runs, so the typed
            // values stay and the caller is not handed extras that were not stored.
            await Server.UpsertUserProfileInformation(extras);
            _saved(extras);
            Close();
        });
}
