/*
 * Turns a drawn order of participations into fixtures for a league, a knock-out cup or a group
 * cup. Make checks the sizes before it changes anything, names the groups, seats the pairings and,
 * for a knock-out, has LinkBracket join the ties. It returns null on success and a refusal
 * otherwise.
 */
namespace Tarnvik.Server.Administration;

public static class Schedule
{
    /// <summary>Gives a competition that has no fixtures its whole schedule, and a group cup its groups.</summary>
    /// <param name="draw">All its participations, in the order in which they were drawn.</param>
    public static Refusal? Make(Competition competition, IReadOnlyList<Participation> draw)
    {
        if (draw.Count is < Scheduling.MinField or > Scheduling.MaxField)
            return Refusal.Conflict($"Broj sudionika mora biti od {Scheduling.MinField} do {Scheduling.MaxField}.");

        var (hasGroups, maxGroups) = (competition.HasGroupStage, Scheduling.MaxGroupCount(draw.Count));
        if (hasGroups && (competition.GroupCount < 1 || competition.GroupCount > maxGroups))
            return Refusal.Conflict($"Broj skupina mora biti od 1 do {maxGroups} za ovaj broj sudionika.");

        foreach (var (position, entry) in draw.Index())
        {
            entry.GroupName = hasGroups
                ? Constants.NumberToAlphabetLetter[Scheduling.GroupOf(position, competition.GroupCount) + 1]
                : null;
        }

        // Pairings hold positions in the draw, not ids, so the order of the draw decides who meets
        // whom.
        var pairings =
            hasGroups ? Scheduling.Groups(draw.Count, competition.GroupCount)
            : competition.IsKnockOut ? Scheduling.KnockOut(draw.Count)
            : Scheduling.League(draw.Count);
        var fixtures = new List<Fixture>();
        foreach (var pairing in pairings)
        {
            var fixture = new Fixture { Competition = competition, Round = pairing.Round };
            // A pairing without a position on one side leaves that seat open.
            fixture.Seat(pairing.Home is { } home ? draw[home] : null, atHome: true);
            fixture.Seat(pairing.Away is { } away ? draw[away] : null, atHome: false);
            fixtures.Add(fixture);
        }

        if (competition.IsKnockOut)
            LinkBracket(fixtures, pairings);
        competition.Fixtures.AddRange(fixtures);
        return null;
    }

    /// <summary>
    /// Relies on ties and pairings having the same order, since Next is an index into both. If the
    /// third tie has Next 5 and its winner plays at home, it becomes M-3 and the sixth tie's home
    /// slot reads "Pobjednik M-3".
    /// </summary>
    private static void LinkBracket(List<Fixture> ties, IReadOnlyList<Pairing> pairings)
    {
        foreach (var (index, tie) in ties.Index())
        {
            tie.Label = $"M-{index + 1}";
            if (pairings[index].Next is not { } next)
                continue;

            (tie.Next, tie.WinnerPlaysAtHome) = (ties[next], pairings[index].WinnerPlaysAtHome);
            var slotLabel = $"Pobjednik {tie.Label}";
            if (tie.WinnerPlaysAtHome)
                tie.Next.HomeSlotLabel = slotLabel;
            else
                tie.Next.AwaySlotLabel = slotLabel;
        }
    }
}
