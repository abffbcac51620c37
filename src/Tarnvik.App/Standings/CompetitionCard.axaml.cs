/*
 * Fills a panel from one competition record and hides it when there is none. Show also stores the
 * record, and the two button handlers act on that stored one, so they follow whatever was shown
 * last. One handler opens the description editor, the other puts the competition into the session
 * cache and opens the sign-up screen.
 */
namespace Tarnvik.App.Standings;

/// <summary>A competition's name and description, with a cup's emblem and the administrators' buttons.</summary>
public sealed partial class CompetitionCard : SceneComponent
{
    private TournamentDB _competition = new();

    public CompetitionCard()
    {
        InitializeComponent();
        IsVisible = false;
        UpdateCompetitorsButton.Click += (_, _) => UpdateParticipantsInTheLeague();
        UpdateLeagueDescriptionText.Click += (_, _) => EditDescription(_competition);
    }

    /// <summary>The league may have been read again while the panel was open, into another record.</summary>
    private void EditDescription(TournamentDB league) => new UpdateLeagueDescriptionPanel(league, saved: () =>
        {
            // If the league was read again while the panel was open, the card holds another object
            // with the same id, which still has the old text. If another competition is shown by
            // now, its description must stay as it is.
            if (_competition.id == league.id)
                _competition.description = league.description;
            Show(_competition);
        }).Open();

    public void Show(TournamentDB? competition)
    {
        IsVisible = competition is not null;
        if (competition is null)
            return;

        _competition = competition;
        CompetitionTitle.Text = competition.name;
        DescriptionText.Text = competition.description;
        DescriptionText.IsVisible = competition.description != "";
        CompetitionLogoSprite.IsVisible = competition.IsCup;
        CompetitionLogoSprite.LoadImageInto(competition.IsCup ? competition.competitionlogo : null);
        AdministratorButtons.IsVisible = Session.IsCompetitionAdmin(competition);
        UpdateLeagueDescriptionText.IsVisible = !competition.IsCup;
    }

    private void UpdateParticipantsInTheLeague()
    {
        // Set before navigating, so that the hand-over is in place when the next screen opens.
        Session.Cache.TournamentCache = new()
        {
            Id = _competition.id,
            Name = _competition.name,
            TournamentType = _competition.tournamentType,
            Type = _competition.type,
        };
        Navigation.OpenAndReturn(Constants.TOURNAMENT_SIGNUP);
    }
}
