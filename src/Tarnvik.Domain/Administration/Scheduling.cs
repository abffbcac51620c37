namespace Tarnvik.Domain;

/// <summary>One match of a schedule. The sides are positions in the draw, from 0; null is a slot that is still open.</summary>
public sealed record Pairing(int Round, int? Home, int? Away)
{
    /// <summary>Where in the schedule the knock-out tie stands that the winner goes on to.</summary>
    public int? Next { get; init; }
    public bool WinnerPlaysAtHome { get; init; }
}

/// <summary>Who meets whom, and when. Every schedule is in round order.</summary>
public static class Scheduling
{
    public const int MinField = 2;
    public const int MaxField = 64;
    public const int MaxGroups = 26;

    /// <summary>A group needs two competitors and a letter.</summary>
    public static int MaxGroupCount(int field) => Math.Min(field / 2, MaxGroups);

    /// <summary>The group, from 0, of a position in the draw. Dealing them out keeps the groups within one of each other.</summary>
    public static int GroupOf(int position, int groupCount) => position % groupCount;

    /// <summary>Everyone meets everyone. The second half repeats the first with the sides changed.</summary>
    public static IReadOnlyList<Pairing> League(int field)
    {
        // The circle method: the last seat stays and the others turn. In an odd field its opponent rests.
        var seats = field + field % 2;
        var turning = seats - 1;
        var firstHalf = new List<Pairing>();
        for (var turn = 0; turn < turning; turn++)
        {
            for (var table = field % 2; table < seats / 2; table++)
            {
                var one = (turn + table) % turning;
                var other = table == 0 ? turning : (turn - table + turning) % turning;
                var oneIsHome = (table == 0 ? turn : table) % 2 == 0;
                firstHalf.Add(oneIsHome ? new(turn + 1, one, other) : new(turn + 1, other, one));
            }
        }

        return [.. firstHalf, .. firstHalf.Select(match => new Pairing(match.Round + turning, match.Away, match.Home))];
    }

    /// <summary>Each group plays a league of its own.</summary>
    public static IReadOnlyList<Pairing> Groups(int field, int groupCount) =>
        [
            .. Enumerable
                .Range(0, field)
                .GroupBy(position => GroupOf(position, groupCount))
                .Select(group => group.ToArray())
                .SelectMany(members =>
                    League(members.Length)
                        .Select(match => new Pairing(
                            match.Round,
                            members[match.Home!.Value],
                            members[match.Away!.Value]
                        ))
                )
                .OrderBy(match => match.Round),
        ];

    /// <summary>A bracket whose first round cuts the field to a power of two. The others go straight into round 2.</summary>
    public static IReadOnlyList<Pairing> KnockOut(int field)
    {
        var ties = new List<Pairing>();
        var rounds = CompetitionRules.KnockOutRoundCount(field);
        var places = 1 << (rounds - 1);

        // The away places of round 2 are played for first, so that two byes meet only when they must.
        var playedFor = Enumerable.Range(0, places).OrderBy(place => place % 2 == 0).Take(field - places).ToHashSet();
        var drawn = 0;
        var entrants = new List<Entrant>();
        for (var place = 0; place < places; place++)
            entrants.Add(playedFor.Contains(place) ? Meet(1, Draw(), Draw()) : Draw());
        for (var round = 2; round <= rounds; round++)
            entrants = [.. entrants.Chunk(2).Select(pair => Meet(round, pair[0], pair[1]))];
        return ties;

        Entrant Draw() => new(Position: drawn++);

        Entrant Meet(int round, Entrant home, Entrant away)
        {
            if (home.WinnerOf is { } homeTie)
                ties[homeTie] = ties[homeTie] with { Next = ties.Count, WinnerPlaysAtHome = true };
            if (away.WinnerOf is { } awayTie)
                ties[awayTie] = ties[awayTie] with { Next = ties.Count };
            ties.Add(new(round, home.Position, away.Position));
            return new(WinnerOf: ties.Count - 1);
        }
    }

    private readonly record struct Entrant(int? Position = null, int? WinnerOf = null);
}
