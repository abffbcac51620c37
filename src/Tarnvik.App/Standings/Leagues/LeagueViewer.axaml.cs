/*
 * Shows a league's table, form table or top scorers, and steps between its seasons. A selection
 * arrives in OnTournamentChanged, which settles the tab, finds the neighbouring seasons and runs
 * ShowTab, and that empties the table and starts the matching load. LoadSeason fetches a neighbour
 * and selects it, which takes the same path again. Subclasses decide what a tap on a row does, and
 * may change the card and the counting.
 */
using Material.Icons;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Standings;

/// <summary>The league viewer, as far as members and visitors share it: seasons, the table and the top scorers.</summary>
public abstract partial class LeagueViewer : CompetitionViewer
{
    private TournamentDB[] _allSeasons = [];
    private LeagueSeason? _season;

    protected LeagueViewer()
        : base(TournamentTypeEnum.Liga)
    {
        InitializeComponent();
        TableTab.Click += (_, _) => ShowTab();
        FormTab.Click += (_, _) => ShowTab();
        TopScorersTab.Click += (_, _) => ShowTab();
        FixturesTab.Click += (_, _) => OpenFixtures();
        PreviousSeasonImage.Click += (_, _) => LoadSeason(_season?.PreviousId);
        NextSeasonImage.Click += (_, _) => LoadSeason(_season?.NextId);
        MaximizeButton.Click += (_, _) => MaximizeCupView();
    }

    protected override ViewerBar Bar => ViewerBar;

    public override void OnSettingsFetched()
    {
        Table.Refresh();
        ShowCard();
    }

    /// <summary>What a tap on a row of this league does.</summary>
    protected abstract Action<int, string>? RowTap(TournamentDB league);

    /// <summary>The description, with the administrators' buttons.</summary>
    protected virtual void ShowCard() => Card.Show(Table.IsEnlarged ? null : Selected);

    protected override async Task<TournamentDB[]> GetTournaments(bool archived, CancellationToken token)
    {
        // Read before the list, because the selection that follows the list looks up its
        // neighbouring seasons here.
        _allSeasons = await Server.GetAllLeaguesOrderedByGroup(CompanyId, token);
        return await base.GetTournaments(archived, token);
    }

    protected override TournamentCache KeptView => new() { ShowTableForm = FormTab.IsChecked == true };

    protected override void OnTournamentChanged(TournamentCache? handOver)
    {
        // A season still being fetched must not replace the selection just made. If LoadSeason
        // made this selection itself, its reading is already done.
        Cancel(nameof(LoadSeason));
        // The form tab stays only when the hand-over asks for it and the tab is visible; otherwise
        // the table takes its place. The top scorers tab is kept if no form is asked for. Setting
        // IsChecked raises no Click, so ShowTab runs just once, at the end.
        if (handOver is { ShowTableForm: true } && FormTab.IsVisible)
            FormTab.IsChecked = true;
        else if (FormTab.IsChecked == true)
            TableTab.IsChecked = true;

        NoCompetitions.IsVisible = Selected is null;
        PopulateSeasonChanger();
        ShowCard();
        ShowTab();
    }

    private void ShowTab()
    {
        // Stops a table load of the previous league or tab, which would otherwise fill the table
        // after it was emptied.
        Cancel(nameof(LoadTableData));
        Table.Clear();
        Table.IsVisible = Selected is not null && TopScorersTab.IsChecked != true;
        TopScorers.IsVisible = Selected is not null && !Table.IsVisible;
        if (Selected is not { } league)
            return;

        if (Table.IsVisible)
            LoadTableData(league, showForm: FormTab.IsChecked == true);
        else
            TopScorers.GetTopScorers(league);
    }

    private void LoadTableData(TournamentDB league, bool showForm) =>
        ReadLatest(async token =>
        {
            var participations = await GetPlayersTournament(league, token);
            var fixtures = await GetUserFixtures(league, token);
            var lines = StandingsRules.LeagueTable(league, participations, fixtures, CountingFor(league));
            var competitors = CompetitorsOf(league) with { Open = RowTap(league) };
            if (showForm)
            {
                // The marks come from a second read with archive: true, while the order of the
                // lines comes from the fixtures above. It calls Server directly, as the inherited
                // helper does not pass that flag.
                FormRules.FillForm(lines, await Server.GetUserFixtures(league, CompanyId, token, archive: true));
                Table.ShowForm(lines, competitors);
            }
            else
            {
                Table.ShowTable(lines, competitors);
            }
        });

    private void PopulateSeasonChanger()
    {
        _season = Selected is null ? null : LeagueSeason.Of(Selected, _allSeasons);
        SeasonLabel.Text = _season is null ? "" : $"{_season.Number}. {"TITLE_SEASON".Localize()}";
        PreviousSeasonImage.IsVisible = _season?.PreviousId is not null;
        NextSeasonImage.IsVisible = _season?.NextId is not null;
    }

    private void LoadSeason(int? seasonId) =>
        ReadLatest(async token =>
        {
            // Without an id, or when the server finds no such season, the view stays as it is.
            if (seasonId is { } id && await Server.GetTournamentById(TournamentTypeEnum.Liga, id, token) is { } season)
            {
                // A season already in the map keeps its record, and the next line selects that
                // one, not the copy just read.
                Competitions.TryAdd(season.id, season);
                Select(Competitions[season.id]);
            }
        });

    /// <summary>Gives the table the whole screen and all its columns, or puts it back.</summary>
    private void MaximizeCupView()
    {
        // Switched before ShowCard, which hides the card while the table is enlarged.
        var enlarged = Table.IsEnlarged = !Table.IsEnlarged;
        Bar.Fold(enlarged);
        ShowCard();
        MaximizeButton.Kind = enlarged ? MaterialIconKind.ArrowCollapse : MaterialIconKind.ArrowExpand;
        MaximizeButton.Label = (enlarged ? "BUTTON_SHRINK_TABLE" : "BUTTON_ENLARGE_TABLE").Localize();
    }
}
