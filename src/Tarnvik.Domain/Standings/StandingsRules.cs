namespace Tarnvik.Domain;

/// <summary>Which fixtures enter a table. By default the confirmed ones do, with an empty score as 0.</summary>
/// <param name="CountAllFixtures">Unconfirmed fixtures count as well.</param>
/// <param name="StrictScores">An empty score is unreadable.</param>
/// <param name="Unreadable">Is told of each fixture that is left out because an id or a score is no number.</param>
public readonly record struct Counting(
    bool CountAllFixtures = false,
    bool StrictScores = false,
    Action<UserFixtureDB>? Unreadable = null
)
{
    /// <summary>The score as a table counts it, or null when it is unreadable.</summary>
    public Score? ScoreOf(UserFixtureDB fixture)
    {
        var score = Score.Read(Filled(fixture.homescore), Filled(fixture.awayscore));
        if (score is null)
            Unreadable?.Invoke(fixture);
        return score;
    }

    private string Filled(string goals) => goals == "" && !StrictScores ? "0" : goals;
}

/// <summary>Tables are worked out from the fixtures; the server keeps none.</summary>
public static class StandingsRules
{
    /// <summary>The table from first place to last, with a line for every participant and every side of a fixture.</summary>
    /// <exception cref="ArgumentException">A competitor takes part twice.</exception>
    public static List<UserLeagueStructure> LeagueTable(
        TournamentDB competition,
        IEnumerable<UserTournamentDB> participations,
        IEnumerable<UserFixtureDB> fixtures,
        Counting counting = default
    ) =>
        BuildLeagueStandings(fixtures, competition, participations.ToMap(competition.CompetitorOf), counting)
            .Values.Ranked();

    /// <summary>The lines by competitor id, in order of first appearance.</summary>
    public static OrderedDictionary<int, UserLeagueStructure> BuildLeagueStandings(
        IEnumerable<UserFixtureDB> fixtures,
        TournamentDB competition,
        IReadOnlyDictionary<int, UserTournamentDB> participants,
        Counting counting = default
    )
    {
        var standings = new OrderedDictionary<int, UserLeagueStructure>();
        foreach (var fixture in fixtures.Where(fixture => fixture.useroneid != "" && fixture.usertwoid != ""))
        {
            if (!fixture.HasBothSides)
            {
                counting.Unreadable?.Invoke(fixture);
                continue;
            }

            var (home, away) = (LineOf(fixture.HomeId), LineOf(fixture.AwayId));
            if ((fixture.confirmed || counting.CountAllFixtures) && counting.ScoreOf(fixture) is { } score)
            {
                AddFixtureToStandings(home, fixture, score.Home, score.Away);
                AddFixtureToStandings(away, fixture, score.Away, score.Home);
            }
        }

        foreach (var competitorId in participants.Keys)
            LineOf(competitorId);
        return standings;

        UserLeagueStructure LineOf(int competitorId) =>
            standings.GetValueOrDefault(competitorId)
            ?? (standings[competitorId] = PrepareStandingsLine(competitorId, competition, participants));
    }

    /// <summary>
    /// Best first. An insertion sort, because it ends and keeps every line even where head-to-head runs in a circle.
    /// Lines that nothing separates stay in the order given.
    /// </summary>
    public static List<UserLeagueStructure> Ranked(this IEnumerable<UserLeagueStructure> lines)
    {
        var ranked = new List<UserLeagueStructure>();
        foreach (var line in lines)
            ranked.Insert(ranked.FindLastIndex(above => above.CompareTo(line) <= 0) + 1, line);
        return ranked;
    }

    private static UserLeagueStructure PrepareStandingsLine(
        int competitorId,
        TournamentDB competition,
        IReadOnlyDictionary<int, UserTournamentDB> participants
    )
    {
        var participation = participants.GetValueOrDefault(competitorId) ?? new();
        return new()
        {
            UserId = competitorId,
            NegativePoints = participation.negativepoints,
            IsDNF = participation.dnf,
            ClubId = participation.clubid,
            PlayerCount = participants.Count,
            PromotionCount = competition.promotioncount,
            RelegationCount = competition.relegationcount,
            PromotionPositionDependsOnCupWinner = competition.promotionpositiondependsoncup,
            RelegationQualification = competition.relegationqualification,
            VsTiebreakerOn = competition.vstiebreakerpriority,
        };
    }

    private static void AddFixtureToStandings(UserLeagueStructure line, UserFixtureDB fixture, int scored, int conceded)
    {
        line.UserFixtures.Add(fixture);
        line.GamesPlayed++;
        line.GoalsScored += scored;
        line.GoalsConceded += conceded;
        if (scored > conceded)
            line.Wins++;
        else if (scored < conceded)
            line.Lost++;
        else
            line.Draws++;
        line.Points = 3 * line.Wins + line.Draws;
    }
}
