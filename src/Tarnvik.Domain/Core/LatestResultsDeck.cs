namespace Tarnvik.Domain;

/// <summary>The latest results by competition name. They are dealt at random, each at most once.</summary>
public sealed class LatestResultsDeck(IEnumerable<LatestResultsDB> results, Random random)
{
    private readonly List<(string Name, List<LatestResultsDB> Unshown)> _competitions =
    [
        .. results
            .Where(result => ScoreOf(result) is not null)
            .GroupBy(result => result.competitionname)
            .Select(group => (group.Key, group.ToList())),
    ];

    public bool IsEmpty => _competitions.Count == 0;

    public static Score? ScoreOf(LatestResultsDB result) => Score.Read(result.homescore, result.awayscore);

    /// <summary>Picks a competition and takes some of its results. One that has none left can still be picked.</summary>
    public (string Competition, IReadOnlyList<LatestResultsDB> Results) Deal(int atMost)
    {
        var (name, unshown) = _competitions[random.Next(_competitions.Count)];
        unshown.Shuffle(random);
        var dealt = unshown.Take(atMost).ToList();
        unshown.RemoveRange(0, dealt.Count);
        return (name, dealt);
    }

    /// <summary>The next line of the marquee: a competition and its results, with each winner in green.</summary>
    public IReadOnlyList<TextPiece> DealLine(int atMost, string roundWord, Func<int, string> nameOf)
    {
        var (competition, dealt) = Deal(atMost);
        return [new($"{competition} | ", Emphasis.Bold), .. dealt.SelectMany(Describe)];

        TextPiece[] Describe(LatestResultsDB result) =>
            [
                new($"{result.round}.{roundWord} "),
                Side(result.useroneid, won: ScoreOf(result) is { HomeWon: true }),
                new(" vs "),
                Side(result.usertwoid, won: ScoreOf(result) is { AwayWon: true }),
                new($" {result.homescore}:{result.awayscore}; "),
            ];

        TextPiece Side(string userId, bool won) =>
            new(nameOf(userId.ToIntOrZero()), won ? Emphasis.Green : Emphasis.None);
    }
}
