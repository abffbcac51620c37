/*
 * Bundles one competition with its participants, fixtures, groups and the roster, and derives from
 * them what the editor may offer. Read fetches the parts from the server, and the panels then ask
 * the properties instead of working out the rules themselves. The arrays are a snapshot, so a new
 * Read is needed after a change on the server.
 */
using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;

namespace Tarnvik.App.Administration;

/// <summary>A competition with all that its page in the editor shows.</summary>
public sealed record CompetitionState(
    TournamentDB Competition,
    Roster Roster,
    UserTournamentDB[] Participants,
    UserFixtureDB[] Fixtures,
    CupGroupStageDB[] Groups
)
{
    public bool HasSchedule => Fixtures.Length > 0;

    /// <summary>
    /// Entries can be added or removed only before the start and while no fixtures exist;
    /// discarding the schedule opens the field again.
    /// </summary>
    public bool CanChangeField => !Competition.active && !HasSchedule;

    /// <summary>
    /// All is true for an empty array, so a first schedule can be made. Being active does not close
    /// it, but a single score does.
    /// </summary>
    public bool CanChangeSchedule => !Competition.archived && Fixtures.All(fixture => fixture.Score is null);

    public IEnumerable<int> CompetitorIds => Participants.Select(entry => Competition.CompetitorOf(entry));

    /// <summary>The final's winner or the league table's leader, or 0 while there is none.</summary>
    public int ProposedWinner => Trophies.ProposedWinner(Competition, Participants, Fixtures);

    /// <summary>
    /// Groups are fetched only for a cup with a group stage and are otherwise empty, which makes
    /// GroupOf return null.
    /// </summary>
    public static async Task<CompetitionState> Read(TournamentDB competition, Roster roster, CancellationToken token)
    {
        var (server, companyId) = (ServerClient.Instance, UserAccountManager.Instance.CompanyId);
        return new(
            competition,
            roster,
            await server.GetPlayersByTournament(competition, companyId, token),
            await server.GetUserFixtures(competition, companyId, token),
            competition.cupgroupstageincluded ? await server.GetCupGroupStage(competition.id, companyId, token) : []
        );
    }

    /// <summary>
    /// An id missing from the roster, or a null name, falls back to NOT_AVAILABLE.
    /// </summary>
    public string NameOf(int competitorId) =>
        (
            Competition.IsClanCompetition
                ? Roster.Clans.GetValueOrDefault(competitorId)?.name
                : Roster.Users.GetValueOrDefault(competitorId)?.gameplatformid
        ) ?? Constants.NOT_AVAILABLE;

    /// <summary>The letter of a competitor's group, or null outside a drawn group cup.</summary>
    public string? GroupOf(int competitorId) =>
        Array
            .Find(Groups, place => (Competition.IsClanCompetition ? place.clanid : place.userid) == competitorId)
            ?.groupname;
}
