/*
 * Fills one table with either the clans' results or the values entered for their members. Start
 * offers the filter panel the clan tournaments of each type, and confirming the filter picks the
 * view. Both views go through ShowView, so a single key covers their fetches. Each fetch reads
 * from the server, has Routine.Compute build the lines, and then shows them with the columns that
 * suit the view.
 */
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Clans;

/// <summary>The clan tab of the statistics screen: the clans' results, or the values entered for their members.</summary>
public sealed partial class ClanStatisticsFilteringController : SceneComponent
{
    /// <summary>
    /// Read once, when the control is made, so all requests of this tab concern the same company.
    /// </summary>
    private readonly int _companyId = Session.EffectiveCompanyId;
    private readonly FilterDataPanel _filter;
    private readonly IReadOnlyList<StatisticsColumn<StatisticsContainer>> _clanColumns = StatisticsColumns.OfResults(
        "TITLE_CLAN".Localize()
    );

    public ClanStatisticsFilteringController()
    {
        InitializeComponent();
        Name = nameof(ClanStatisticsFilteringController);
        _filter = new(ConfirmFilterDataChanges);
        FilterButton.Click += (_, _) => _filter.Open();
    }

    public bool IsBlank => CoopStatisticsContent.IsBlank;

    public void GetClanStatisticsOnDemand() => ShowView(Constants.ENTIRE_CLAN, FetchClanStatistics);

    protected override void Start() => Read(GetMandatoryData);

    private async Task GetMandatoryData(CancellationToken token)
    {
        // The types are fetched one after another, so they reach the filter in the order of the
        // enum's values.
        foreach (var type in Enum.GetValues<TournamentTypeEnum>())
            _filter.Offer(type, await Server.GetClanTournaments(type, _companyId, token));
    }

    private void ConfirmFilterDataChanges()
    {
        switch (_filter.View, _filter.DataOn)
        {
            case (Constants.ENTIRE_CLAN, _):
                GetClanStatisticsOnDemand();
                break;
            // Matches only when DataOn is set; a member view without it ends in the default case.
            case (Constants.CLAN_MEMBER, { } dataOn):
                ShowView(dataOn, token => FetchClanMemberStatistics(_filter.MemberFilter, token));
                break;
            default:
                // A fetch that is still under way would otherwise fill the table again after it
                // was cleared.
                Cancel(nameof(ShowView));
                CoopStatisticsContent.Clear("STATISTICS_NO_VIEW".Localize());
                break;
        }
    }

    /// <summary>The table on show stays, under its own title, until the new one has arrived.</summary>
    private void ShowView(string titleKey, Func<CancellationToken, Task> fetch) =>
        ReadLatest(async token =>
        {
            // If this throws, the title is not touched and still names the table on show.
            await fetch(token);
            CurrentlyFilteredFormatTitle.Text = titleKey.Localize();
        });

    private async Task FetchClanStatistics(CancellationToken token)
    {
        var clans = await Server.GetClans(_companyId, token);
        var fixtures = await Server.GetUserTournamentArchiveClan(_companyId, token);
        // A clan id that is missing from the company's clans gets a null name here, not an
        // exception.
        var lines = await Routine.Compute(
            () =>
                StatisticsLines
                    .BuildStatisticsLines(fixtures, id => clans.GetValueOrDefault(id)?.name)
                    .MostGamesFirst(),
            token
        );
        CoopStatisticsContent.Show(lines, _clanColumns, "MESSAGE_NO_RESULTS".Localize());
    }

    private async Task FetchClanMemberStatistics(MemberFilter filter, CancellationToken token)
    {
        var items = await Server.GetStatisticsItem(_companyId, token);
        var values = await Server.GetStatisticsByCompany(_companyId, token);
        // Taken before the computation starts, so the work inside looks names up in the snapshot
        // and not in the session.
        var nameOf = Session.SnapshotOfNames();
        var players = await Routine.Compute(
            () => MemberStatistics.PreparePlayerStatisticsData(values, items, filter, nameOf),
            token
        );
        // These columns depend on the items just fetched, so they are built each time, unlike the
        // fixed columns of the clan view.
        CoopStatisticsContent.Show(
            players,
            StatisticsColumns.OfMembers(items.Values),
            "STATISTICS_NO_VALUES".Localize()
        );
    }
}
