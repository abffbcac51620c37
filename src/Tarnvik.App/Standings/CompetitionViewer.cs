using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Standings;

/// <summary>What the league and cup viewers share: the list of competitions, the hand-over and the selection.</summary>
public abstract class CompetitionViewer(TournamentTypeEnum type) : Screen
{
    private OrderedDictionary<int, ClanDB>? _clans;
    private OrderedDictionary<int, ClubDB>? _clubs;

    /// <summary>Those in the strip, and any that were opened in another way.</summary>
    protected OrderedDictionary<int, TournamentDB> Competitions { get; private set; } = [];

    protected TournamentDB? Selected { get; private set; }

    protected abstract ViewerBar Bar { get; }

    protected virtual int CompanyId => Session.EffectiveCompanyId;

    private bool ShowsArchive => Bar.ShowArchiveCheckbox.IsChecked == true;

    protected override void Start()
    {
        Bar.Strip.Chosen += PrepareDataForCompetitionView;
        Bar.ShowArchiveCheckbox.IsCheckedChanged += (_, _) => PrepareData();
        PrepareData();
    }

    protected virtual bool IsListed(TournamentDB competition) => competition.active;

    protected virtual Task<TournamentDB[]> GetTournaments(bool archived, CancellationToken token) =>
        Server.GetTournaments(type, archived, CompanyId, token);

    /// <summary>A tap on an entry of the strip, which shows the record as last read.</summary>
    protected virtual void PrepareDataForCompetitionView(TournamentDB competition) =>
        Select(Competitions.GetValueOrDefault(competition.id) ?? competition);

    /// <summary>Shows <see cref="Selected"/>, which is null when the list is empty.</summary>
    /// <param name="handOver">What another screen asked for, when the selection comes from there.</param>
    protected abstract void OnTournamentChanged(TournamentCache? handOver);

    protected void Select(TournamentDB? competition, TournamentCache? handOver = null)
    {
        Selected = competition;
        OnTournamentChanged(handOver);
    }

    protected Competitors CompetitorsOf(TournamentDB competition) => new(competition, new(_clubs ?? [], _clans));

    /// <summary>
    /// The archive counts every fixture. The season arrows also lead from there to a running season, whose unplayed
    /// fixtures must not turn into goalless draws.
    /// </summary>
    protected virtual Counting CountingFor(TournamentDB competition) =>
        new(CountAllFixtures: ShowsArchive && competition.archived, Unreadable: fixture =>
            Log.LogWarning("Fixture {Id} is unreadable and does not count", fixture.id)
        );

    protected Task<UserTournamentDB[]> GetPlayersTournament(TournamentDB competition, CancellationToken token) =>
        Server.GetPlayersByTournament(competition, CompanyId, token);

    protected Task<UserFixtureDB[]> GetUserFixtures(TournamentDB competition, CancellationToken token) =>
        Server.GetUserFixtures(competition, CompanyId, token);

    /// <summary>Makes the next screen, or this one when the user comes back, open the selected competition.</summary>
    protected void HandOverSelection() =>
        Session.Cache.TournamentCache = new() { Type = (int)type, Id = Selected?.id ?? 0 };

    /// <summary>What the tabs show, handed to <see cref="OnTournamentChanged"/> when the competition is read again.</summary>
    protected virtual TournamentCache? KeptView => null;

    /// <summary>
    /// Reads the competition on show again, and keeps it, the archive switch and the tab, even where the list does
    /// not hold it, as a season reached by the arrows.
    /// </summary>
    protected override void ReadAgain()
    {
        if (Selected is not { } shown)
        {
            PrepareData();
            return;
        }

        ReadLatest(
            async token =>
            {
                if (await Server.GetTournamentById(type, shown.id, token) is not { } stored || Selected != shown)
                    return;

                Competitions[stored.id] = stored;
                Select(stored, KeptView);
            },
            nameof(PrepareData)
        );
    }

    protected void OpenFixtures()
    {
        HandOverSelection();
        Navigation.OpenAndReturn(Constants.USER_FIXTURES);
    }

    private void PrepareData() =>
        ReadLatest(async token =>
        {
            _clans ??= await Server.GetClans(CompanyId, token);
            _clubs ??= await Server.GetClubs(CompanyId, token);
            AfterGetTournaments(await GetTournaments(ShowsArchive, token));
        });

    private void AfterGetTournaments(TournamentDB[] competitions)
    {
        Competitions = competitions.Where(IsListed).ToMap(competition => competition.id);
        Bar.Strip.Show(Competitions.Values);

        // A hand-over that this list does not hold is kept, as the archive may.
        if (Session.Cache.TournamentCache is { } handOver && Competitions.TryGetValue(handOver.Id, out var wanted))
        {
            Session.Cache.TournamentCache = null;
            Select(wanted, handOver);
        }
        else
        {
            Select(Competitions.Values.FirstOrDefault());
        }

        Bar.Strip.Select(Selected?.id ?? 0);
    }
}
