namespace Tarnvik.App.Fixtures;

/// <summary>What is shown for one side of a fixture. An open slot has its label for a name, and no logo.</summary>
public readonly record struct FixtureSide(string Name, string? Logo);

/// <summary>Names the sides of fixtures and finds their logos. Users are named from the session's cache.</summary>
/// <param name="clans">Needed only where clan fixtures are shown.</param>
public sealed class FixtureSides(IReadOnlyDictionary<int, ClubDB> clubs, IReadOnlyDictionary<int, ClanDB>? clans = null)
{
    public IReadOnlyDictionary<int, ClanDB> Clans { get; } = clans ?? new Dictionary<int, ClanDB>();

    public (FixtureSide Home, FixtureSide Away) Of(UserFixtureDB fixture, TournamentDB competition)
    {
        var (home, away) = fixture.SideNames(id => NameOf(id, competition));
        return (Side(home, fixture.HomeId, fixture.cluboneid), Side(away, fixture.AwayId, fixture.clubtwoid));
    }

    public static string RoundName(int round) => $"{round}{"DROPDOWN_ROUND_ITEM".Localize()}";

    public static IEnumerable<DropdownOption> RoundsOf(TournamentDB competition) =>
        Enumerable.Range(1, competition.rounds).Select(round => new DropdownOption(round, RoundName(round)));

    public string NameOf(int competitorId, TournamentDB competition) =>
        competition.IsClanCompetition
            ? Clans.GetValueOrDefault(competitorId)?.name ?? Constants.NOT_AVAILABLE
            : UserAccountManager.Instance.NameOf(competitorId);

    public string? LogoOf(int clubId) => clubs.GetValueOrDefault(clubId)?.logo;

    private FixtureSide Side(string name, int id, string clubId) =>
        new(name, id == 0 ? null : LogoOf(clubId.ToIntOrZero()));
}
