using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;

namespace Tarnvik.App.Clans;

/// <summary>
/// A tile for each running competition of one user, or of that user's clans. A screen puts the panel in its XAML, hands
/// it the company's competitions through <see cref="SetupData"/>, and calls
/// <see cref="PrepareCompetitionsByCompetitorData"/> whenever it shows the panel, which then fetches the rest itself.
/// </summary>
public sealed partial class MyCompetitionsController : SceneComponent
{
    private (int UserId, bool IsClan) _shown;

    public MyCompetitionsController() => InitializeComponent();

    public IReadOnlyDictionary<int, TournamentDB> AllLeaguesMap { get; private set; } =
        new Dictionary<int, TournamentDB>();
    public IReadOnlyDictionary<int, TournamentDB> AllCupsMap { get; private set; } =
        new Dictionary<int, TournamentDB>();

    public void SetupData(
        IReadOnlyDictionary<int, TournamentDB> allLeaguesMap,
        IReadOnlyDictionary<int, TournamentDB> allCupsMap
    ) => (AllLeaguesMap, AllCupsMap) = (allLeaguesMap, allCupsMap);

    /// <param name="userId">A user in both modes: the clans are looked up from it.</param>
    public void PrepareCompetitionsByCompetitorData(int userId, bool isClan)
    {
        if (_shown != (userId, isClan))
            CompetitionTiles.Clear();
        _shown = (userId, isClan);
        ReadLatest(token => PrepareData(userId, isClan, token));
    }

    private static async Task<CompetitionProgress?> GetProgress(
        TournamentDB competition,
        int competitorId,
        CancellationToken token
    )
    {
        var participations = await Server.GetPlayersByTournament(competition, Session.CompanyId, token);
        var groups = competition.cupgroupstageincluded
            ? await Server.GetCupGroupStage(competition.id, Session.EffectiveCompanyId, token)
            : [];
        var fixtures = await Server.GetUserFixtures(competition, Session.CompanyId, token);
        return CompetitionProgress.Of(competitorId, competition, participations, groups, fixtures);
    }

    private async Task PrepareData(int userId, bool isClan, CancellationToken token)
    {
        var competitorIds = isClan ? (await Server.GetUserClans(userId, token)).ClanIds() : [userId];
        var clubs = await Server.GetClubs(Session.CompanyId, token);
        var entries = await Server.GetAllActiveUserOrClanCompetitions(competitorIds, isClan, token);

        List<Tile> tiles = [];
        var anyFailed = false;
        foreach (var entry in entries)
        {
            if (CompetitionOf(entry) is not { } competition)
                continue;

            try
            {
                var progress = await GetProgress(competition, isClan ? entry.clanid : entry.userid, token);
                tiles.Add(new(competition, clubs.GetValueOrDefault(entry.clubid), progress));
                ShowTiles(tiles);
            }
            catch (Exception problem) when (problem is ServerException or ArgumentException)
            {
                token.ThrowIfCancellationRequested();
                Log.LogWarning("Competition {Id} is left out: {Reason}", competition.id, problem.GetType().Name);
                ShowReadFailure(problem);
                anyFailed = true;
            }
        }

        // An empty list would say that there are no competitions, which a failure does not prove.
        if (tiles.Count == 0 && !anyFailed)
            ShowTiles(tiles);
    }

    private TournamentDB? CompetitionOf(UserTournamentDB entry) =>
        entry.leagueid > 0
            ? AllLeaguesMap.GetValueOrDefault(entry.leagueid)
            : AllCupsMap.GetValueOrDefault(entry.cupid);

    private void ShowTiles(List<Tile> tiles) =>
        CompetitionTiles.Show(tiles, (MyCompetitionItem item, Tile tile, int _) =>
            item.PrepareCompetitionItem(tile.Competition, tile.Club, tile.Progress)
        );

    private sealed record Tile(TournamentDB Competition, ClubDB? Club, CompetitionProgress? Progress);
}
