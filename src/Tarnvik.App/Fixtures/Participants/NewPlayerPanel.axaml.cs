/*
 * Offers a filtered list of candidates and puts the chosen one in a participant's place. Typing in
 * the filter rebuilds the options through ShowCandidates, and choosing one enables the confirm
 * button, with id 0 standing for no choice. Confirming runs the server calls of
 * SubstitutePlayerPostSteps in a fixed order: the entry, then its fixtures, then the group stage
 * of a cup that has one. The entry passed in is changed in place, so its holder sees the
 * substitute without reading again.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>Chooses who takes a participant's place. It stays open until the server has accepted the choice.</summary>
public sealed partial class NewPlayerPanel : Dialog
{
    private readonly TournamentDB _competition;
    private readonly UserTournamentDB _entry;
    private readonly IEnumerable<ClanDB> _clans;
    private readonly Action _substituted;

    /// <param name="substituted">Called once <paramref name="entry"/> names the substitute.</param>
    public NewPlayerPanel(
        TournamentDB competition,
        UserTournamentDB entry,
        string outgoingName,
        IEnumerable<ClanDB> clans,
        Action substituted
    )
    {
        InitializeComponent();
        (_competition, _entry, _clans, _substituted) = (competition, entry, clans, substituted);
        Explanation.Text = "PARTICIPANTS_SUBSTITUTION_TEXT".Localize(outgoingName);
        ShowCandidates();

        FilterInputField.TextChanged += (_, _) => ShowCandidates();
        FilteredUsersDropdown.Chosen += id => ConfirmSubstitutePlayer.IsEnabled = id != 0;
        ConfirmSubstitutePlayer.Click += (_, _) => ConfirmSubstitutePlayerOnClick();
        CancelAddNewPlayer.Click += (_, _) => Close();
    }

    /// <summary>Also drops the choice, so that a confirm never takes somebody who only moved into its place.</summary>
    private void ShowCandidates()
    {
        var candidates = Substitutes.For(
            _competition,
            Session.Cache.UsersCache.Values,
            _clans,
            FilterInputField.Text ?? ""
        );
        FilteredUsersDropdown.SetOptions(
            candidates.Select(candidate => new DropdownOption(candidate.Id, candidate.Name)),
            withDefault: true
        );
        ConfirmSubstitutePlayer.IsEnabled = false;
    }

    private void ConfirmSubstitutePlayerOnClick()
    {
        // An entry without a competitor has nobody to replace, so the panel closes with nothing
        // sent.
        if (_competition.CompetitorOf(_entry) is > 0 and var outgoingId)
            Write(() => SubstitutePlayerPostSteps(new(_competition, outgoingId, FilteredUsersDropdown.SelectedId)));
        else
            Close();
    }

    private async Task SubstitutePlayerPostSteps(Substitution substitution)
    {
        // A failure here leaves the entry unchanged and the panel open for another try. The
        // substitution keeps its own copy of the outgoing id, so the calls further down still name
        // the former participant after the entry is overwritten.
        await Server.SubstitutePlayerTournament(substitution, Session.CompanyId);
        if (_competition.IsClanCompetition)
            _entry.clanid = substitution.IncomingId;
        else
            _entry.userid = substitution.IncomingId;
        Close();
        _substituted();

        await Server.SubstituteUserFixtures(substitution, Session.CompanyId);
        if (_competition is { IsCup: true, cupgroupstageincluded: true })
        {
            await Server.ChangePlayerInCupGroupStage(substitution);
            Log.LogDebug("SUBSTITUTE_PLAYER_CUP_GROUP_PHASE success");
        }
    }
}
