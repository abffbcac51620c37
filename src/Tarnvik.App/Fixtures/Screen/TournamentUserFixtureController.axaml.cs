/*
 * Leads from a type to its competitions, then to one competition and its fixtures. Start runs
 * OnTournamentTypeChanged, which loads the sides and the competitions; AfterGetTournaments picks
 * one, OnTournamentChanged sets up its filters and tools, and GetUserFixtures reads the fixtures
 * for the filters as they stand. _competition is null until one is selected, and the tabs, tools
 * and fixture reads follow it. A competition left in the session cache is looked for first and
 * locks the selectors once found, and OpenViewer leaves one there in turn for the viewer it opens.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>The fixtures of one league or cup, whole or by round, with its top scorers and its administrators' tools.</summary>
public sealed partial class TournamentUserFixtureController : Screen
{
    /// <summary>
    /// The competition last chosen of each type, so returning to a type or opening its viewer finds
    /// it again.
    /// </summary>
    private readonly Dictionary<TournamentTypeEnum, int> _selectedIds = [];
    private FixtureSides? _sides;
    private TournamentDB? _competition;
    /// <summary>
    /// The server's last answer before filtering, which lets the played switch work without another
    /// request.
    /// </summary>
    private UserFixtureDB[] _fetched = [];
    private bool _playedGames = true;

    /// <summary>The list shows the played or the unplayed fixtures, as the switch says, until the next selection.</summary>
    private bool _filtersPlayed;
    private bool _maximized;

    public TournamentUserFixtureController()
    {
        InitializeComponent();
        // The handover is looked at but left in place, because it is needed again when the
        // competitions arrive; AfterGetTournaments clears it.
        var opensCup = Session.Cache.TournamentCache?.Type == (int)TournamentTypeEnum.Kup;
        Section = opensCup ? Section.Cups : Section.Leagues;
        TournamentTypeDropdown.SetOptions(
            [
                new((int)TournamentTypeEnum.Liga, "TITLE_LEAGUE".Localize()),
                new((int)TournamentTypeEnum.Kup, "TITLE_CUP".Localize()),
            ],
            withDefault: true,
            (int)(opensCup ? TournamentTypeEnum.Kup : TournamentTypeEnum.Liga)
        );

        TournamentTypeDropdown.Chosen += _ => OnTournamentTypeChanged();
        ShowArchiveCheckbox.IsCheckedChanged += (_, _) => OnShowArchiveCheckboxValueChange();
        CompetitionScrollViewContent.Chosen += OnTournamentChanged;
        TableTab.Click += (_, _) => OpenViewer(showForm: false);
        FormContainer.Click += (_, _) => OpenViewer(showForm: true);
        FixturesTab.Click += (_, _) => ShowTab();
        TopScorersTab.Click += (_, _) => ShowTab();
        FixtureRoundsDropdown.Chosen += _ => OnRoundValueChanged();
        PlayersFilterDropdown.Chosen += ShowGamesOf;
        AllGamesButton.Click += (_, _) => ShowGamesOf(competitorId: 0);
        TogglePlayedUnplayedParent.Click += (_, _) => TogglePlayedUnplayedGames();
        MaximizeButton.Click += (_, _) => MaximizeFixtureList();
        Fixtures.FixtureMoved += OnRoundValueChanged;
        Fixtures.CupResultChanged += ReloadCup;
    }

    protected override bool IsSettingsAdministrator => Session.IsProfileAdmin || IsCompetitionAdmin;

    private bool IsCompetitionAdmin => _competition is not null && Session.IsCompetitionAdmin(_competition);

    /// <summary>0 while the selector shows its placeholder.</summary>
    private TournamentTypeEnum SelectedType => (TournamentTypeEnum)TournamentTypeDropdown.SelectedId;

    private bool ShowsArchive => ShowArchiveCheckbox.IsChecked == true;

    /// <summary>Stores the fixture's sides and clubs as they stand in the record, then fetches the list again.</summary>
    public void UpdatePlayerFixtureOnChange(UserFixtureDB fixture, TournamentDB competition) =>
        Write(
            async () =>
            {
                await Server.UpdateSidesOfFixture(fixture, competition);
                OnRoundValueChanged();
            },
            fixture.id
        );

    protected override void Start() => OnTournamentTypeChanged();

    private void OnShowArchiveCheckboxValueChange()
    {
        // Locked, it is only turned to the list that holds the competition handed over.
        if (!ShowArchiveCheckbox.IsEnabled)
            return;

        // Back on the placeholder, the viewer chooses a type again for the other list, and with
        // type 0 OnTournamentTypeChanged empties the page without asking the server.
        TournamentTypeDropdown.SelectedId = 0;
        OnTournamentTypeChanged();
    }

    private void OnTournamentTypeChanged()
    {
        var type = SelectedType;
        _competition = null;
        // A fixture read still under way could otherwise fill the cleared list with the former
        // competition's fixtures.
        Cancel(nameof(GetUserFixtures));
        Fixtures.Clear();
        CompetitionScrollViewContent.Show([]);
        TableTab.IsEnabled = FormContainer.IsEnabled = type != 0;
        FormContainer.IsVisible = type != TournamentTypeEnum.Kup;
        SelectionHint.Text = type == 0 ? "MESSAGE_CHOOSE_FIXTURES_TYPE".Localize() : "";
        ShowTab();

        ReadLatest(async token =>
        {
            // Checked inside the read, so that going back to the placeholder also takes over from
            // a read started for the former type.
            if (type == 0)
                return;

            // Assigned once the data has arrived, so a failed load is tried again with the next
            // type and a successful one is reused. Competitions are shown after this, which is why
            // methods that need a chosen one can rely on _sides.
            _sides ??= await GetData(token);
            var competitions = await GetTournaments(type, ShowsArchive, token);
            if (Session.Cache.TournamentCache is { Id: > 0 } handedOver && !Holds(competitions, handedOver.Id))
            {
                // It may be in the other list, archived or running.
                var others = await GetTournaments(type, !ShowsArchive, token);
                if (Holds(others, handedOver.Id))
                {
                    // Disabled before the box is turned: its change handler returns early when it
                    // is disabled, and would otherwise reset the type and start over. Turning the
                    // box also matters later, as GetUserFixtures passes ShowsArchive on.
                    TournamentTypeDropdown.IsEnabled = ShowArchiveCheckbox.IsEnabled = false;
                    ShowArchiveCheckbox.IsChecked = !ShowsArchive;
                    competitions = others;
                }
            }

            AfterGetTournaments(competitions);
        });

        static bool Holds(List<TournamentDB> competitions, int id) =>
            competitions.Exists(competition => competition.id == id);
    }

    private static async Task<List<TournamentDB>> GetTournaments(
        TournamentTypeEnum type,
        bool archived,
        CancellationToken token
    ) =>
        [
            .. (await Server.GetTournaments(type, archived, Session.CompanyId, token)).Where(competition =>
                competition.active
            ),
        ];

    /// <summary>The sides' names and logos, and the clans whose captain is told where their results are entered.</summary>
    private async Task<FixtureSides> GetData(CancellationToken token)
    {
        // Only a member captains a clan; the three are read side by side.
        var captained = Session.IsLoggedIn
            ? IFeatures.Current.GetClansCaptainedBy(Session.UserId, token)
            : Task.FromResult<int[]>([]);
        var clans = Server.GetClans(Session.CompanyId, token);
        var clubs = Server.GetClubs(Session.CompanyId, token);
        Fixtures.CaptainOf = await captained;
        return new(await clubs, await clans);
    }

    /// <summary>Selects the competition that was handed over, which then fixes the type, or else the one last chosen.</summary>
    private void AfterGetTournaments(List<TournamentDB> competitions)
    {
        CompetitionScrollViewContent.Show(competitions);
        SelectionHint.Text = (
            competitions is [] ? "MESSAGE_NO_FIXTURES_COMPETITIONS" : "MESSAGE_CHOOSE_FIXTURES_COMPETITION"
        ).Localize();

        var handedOver = Session.Cache.TournamentCache;
        Session.Cache.TournamentCache = null;
        // A handover wins over the remembered choice even when its Id is 0, which OpenViewer
        // writes if no competition was chosen; then the remembered one is not used.
        var id = handedOver?.Id ?? _selectedIds.GetValueOrDefault(SelectedType);
        CompetitionScrollViewContent.Select(id);
        if (competitions.Find(competition => competition.id == id) is not { } selected)
            return;

        if (handedOver is not null)
            TournamentTypeDropdown.IsEnabled = ShowArchiveCheckbox.IsEnabled = false;
        OnTournamentChanged(selected);
    }

    private void OnTournamentChanged(TournamentDB competition)
    {
        // Set before the rest, because IsCompetitionAdmin and ShowTab read it. The dropdowns
        // follow before OnRoundValueChanged, whose read takes round and competitor from them.
        _competition = competition;
        _selectedIds[competition.Kind] = competition.id;
        FixtureRoundsDropdown.SetOptions(FixtureSides.RoundsOf(competition), withDefault: true);
        PlayersFilterDropdown.SetOptions(CompetitorsFor(competition), withDefault: true);
        UnlockRoundsGroup.Show(competition);
        UnlockRoundsGroup.IsVisible = RoundWindow.IsEditable(competition, IsCompetitionAdmin);
        FilterPlayersGroup.IsVisible = !competition.IsCup;
        ShowTab();
        OnRoundValueChanged();
    }

    /// <summary>
    /// The ids offered are clan ids in a clan competition and user ids otherwise, and the chosen
    /// one goes to the server as the competitor filter.
    /// </summary>
    private IEnumerable<DropdownOption> CompetitorsFor(TournamentDB competition) =>
        competition.IsClanCompetition
            ? _sides!.Clans.Values.Select(clan => new DropdownOption(clan.id, clan.name))
            : Session
                .Cache.UsersCache.Values.Where(user => user.active)
                .Select(user => new DropdownOption(user.id, user.gameplatformid));

    /// <summary>
    /// Without a competition the hint shows alone; with one, either the fixtures or the scorers do.
    /// With the scorers tab open, each call asks for the scorers again, even one made by the
    /// maximize button.
    /// </summary>
    private void ShowTab()
    {
        var showsScorers = TopScorersTab.IsChecked == true;
        TableTab.Content = (
            _competition is not { IsCup: true } ? "TITLE_TABLE"
            : _competition.IsKnockOut ? "CUP_KNOCK_OUT"
            : "CUP_GROUP_STAGE"
        ).Localize();
        SelectionHint.IsVisible = _competition is null;
        FixturesPage.IsVisible = _competition is not null && !showsScorers;
        TopScorersPanel.IsVisible = _competition is not null && showsScorers;
        MaximizeButton.IsVisible = IsCompetitionAdmin;
        AdministrationTools.IsVisible = IsCompetitionAdmin && !_maximized;
        if (TopScorersPanel.IsVisible)
            TopScorersPanel.GetTopScorers(_competition!);
    }

    private void MaximizeFixtureList()
    {
        _maximized = !_maximized;
        ShowTab();
    }

    /// <summary>
    /// An id of 0 stands for everybody, which is how the all-games button uses this. The round goes
    /// back to 0 too, so the games are not limited to the round chosen before.
    /// </summary>
    private void ShowGamesOf(int competitorId)
    {
        PlayersFilterDropdown.SelectedId = competitorId;
        FixtureRoundsDropdown.SelectedId = 0;
        OnRoundValueChanged();
    }

    /// <summary>Keeps the competition, round, filters and page.</summary>
    protected override void ReadAgain() => GetUserFixtures();

    /// <summary>
    /// Emptying _fetched as well as the list keeps the played switch from bringing back the former
    /// selection's fixtures while the new ones are read.
    /// </summary>
    private void OnRoundValueChanged()
    {
        _filtersPlayed = false;
        _fetched = [];
        Fixtures.Clear();
        GetUserFixtures();
    }

    /// <summary>Shows the whole cup, where the winner's next tie is.</summary>
    private void ReloadCup()
    {
        // Unlike OnRoundValueChanged, this leaves the old rows and _fetched in place until the new
        // answer arrives.
        FixtureRoundsDropdown.SelectedId = 0;
        _filtersPlayed = false;
        GetUserFixtures();
    }

    private void GetUserFixtures()
    {
        if (_competition is not { } competition)
            return;

        ReadLatest(async token =>
        {
            _fetched = await Server.GetUserFixtures(
                competition,
                Session.CompanyId,
                token,
                ShowsArchive,
                PlayersFilterDropdown.SelectedId,
                FixtureRoundsDropdown.SelectedId
            );
            var lockRounds = GlobalSettings.Instance.LockCompetitionRounds;
            // _filtersPlayed and _playedGames are read after the wait, so a switch pressed while
            // the fixtures load applies to them.
            ShowFixtures(
                _filtersPlayed
                    ? _fetched.Played(_playedGames)
                    : _fetched.VisibleIn(competition, IsCompetitionAdmin, lockRounds),
                keepPage: true
            );
        });
    }

    private void TogglePlayedUnplayedGames()
    {
        // Flipped before use: _playedGames starts as true, so the first press makes it false,
        // shows PlayedGamesOnObject and lists Played(false).
        _playedGames = !_playedGames;
        (PlayedGamesOffObject.IsVisible, PlayedGamesOnObject.IsVisible) = (_playedGames, !_playedGames);
        _filtersPlayed = true;
        ShowFixtures(_fetched.Played(_playedGames), keepPage: false);
    }

    private void ShowFixtures(IEnumerable<UserFixtureDB> fixtures, bool keepPage)
    {
        // The fixtures on show belong to the one selected competition, so the lookup ignores its
        // argument.
        Fixtures.Show(fixtures, _ => _competition, _sides!, keepPage);
    }

    private void OpenViewer(bool showForm)
    {
        if (Navigation.ViewerOf(SelectedType) is not { } viewer)
            return;

        // Written before the scene loads, since a screen may read the handover while it is
        // constructed, as this one does. Id is 0 when no competition of this type has been chosen
        // yet.
        Session.Cache.TournamentCache = new()
        {
            Type = (int)SelectedType,
            Id = _selectedIds.GetValueOrDefault(SelectedType),
            ShowTableForm = showForm,
        };
        CustomSceneManager.LoadScene(viewer);
    }
}
