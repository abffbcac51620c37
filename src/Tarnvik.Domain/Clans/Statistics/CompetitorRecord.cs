namespace Tarnvik.Domain;

/// <summary>One recent result, as the competitor sees it.</summary>
/// <param name="Form">"W", "D" or "L".</param>
/// <param name="Score">The competitor's own goals first.</param>
public sealed record LatestFormWrapper(string Form, string Opponent, string Score);

/// <summary>How one side has fared in a list of fixtures.</summary>
/// <param name="LatestForm">Newest first.</param>
public sealed record CompetitorRecord(StatisticsContainer Totals, IReadOnlyList<LatestFormWrapper> LatestForm)
{
    public const int FormLength = 5;

    /// <summary>
    /// A fixture without a result is passed over. One that the side did not play in still counts among the games, on
    /// which the percentages rest, and among the last five.
    /// </summary>
    /// <param name="fixtures">Oldest first.</param>
    /// <param name="nameOf">Answers null for an unknown opponent, whose name is then empty.</param>
    public static CompetitorRecord ComputeCompetitorRecord(
        IEnumerable<UserFixtureDB> fixtures,
        int side,
        Func<int, string?> nameOf
    )
    {
        var results = fixtures.Where(fixture => fixture.Score is not null).Select(ResultOf).ToList();

        var totals = new StatisticsContainer(side, nameOf(side) ?? "");
        foreach (var result in results.OfType<Result>())
            totals.AddSide(result.GoalsFor, result.GoalsAgainst);
        totals.TotalGamesPlayed = results.Count;

        return new(totals, [.. results.TakeLast(FormLength).Reverse().OfType<Result>().Select(ToForm)]);

        Result? ResultOf(UserFixtureDB fixture) =>
            fixture.Score is not { } score || side <= 0 ? null
            : fixture.HomeId == side ? new(fixture.AwayId, score.Home, score.Away)
            : fixture.AwayId == side ? new(fixture.HomeId, score.Away, score.Home)
            : null;

        LatestFormWrapper ToForm(Result result) =>
            new(result.Form, nameOf(result.OpponentId) ?? "", $"{result.GoalsFor}:{result.GoalsAgainst}");
    }

    private sealed record Result(int OpponentId, int GoalsFor, int GoalsAgainst)
    {
        public string Form =>
            GoalsFor > GoalsAgainst ? "W"
            : GoalsFor < GoalsAgainst ? "L"
            : "D";
    }
}
