/*
 * Drives a competition from draw to archive by calling the domain's own operations instead of
 * writing results directly. A season is started once, which makes the fixtures; after that
 * results, withdrawals and scorers can be added. Every operation that can be refused goes through
 * one check that turns a refusal into an exception, so a demo that breaks a rule stops the
 * seeding. Scores and dates come from the given random source and the given present time.
 */
using Tarnvik.Server.Administration;
using Tarnvik.Server.Fixtures;

namespace Tarnvik.Server.Demo;

/// <summary>Takes one demo competition through the same rules as a real one.</summary>
internal sealed class DemoSeason(TarnvikDb db, Competition competition, Random random, DateTime now)
{
    private const int ChancesPerMatch = 7;

    public Competition Competition => competition;

    public Participation EntryOf(User user) => competition.Participations.Single(entry => entry.UserId == user.Id);

    public void Start() => Start(competition.Participations);

    /// <summary>Starts a league whose draw has its first participant at home to the second in the given round.</summary>
    public void StartWithDerbyIn(int round)
    {
        var entries = competition.Participations;
        // Finds which two draw positions meet in that round, and throws if the round has no match.
        // This relies on Schedule.Make pairing positions in the same way.
        var derby = Scheduling.League(entries.Count).First(match => match.Round == round);
        var others = new Queue<Participation>(entries.Skip(2));
        // The first two entries take the derby's positions and the rest fill the gaps in order.
        // With six entries and a derby of positions 2 and 5, the draw is 2, 3, 0, 4, 5, 1.
        Start([
            .. entries.Select(
                (_, position) =>
                    position == derby.Home ? entries[0]
                    : position == derby.Away ? entries[1]
                    : others.Dequeue()
            ),
        ]);
    }

    /// <summary>Plays and confirms the matching fixtures, evenly spread over a stretch of past days.</summary>
    /// <param name="unbeaten">Has the better of every result.</param>
    public void Play(Func<Fixture, bool> which, int fromDaysAgo, int toDaysAgo, Participation? unbeaten = null)
    {
        var fixtures = competition.Fixtures.Where(fixture => fixture.Score is null && which(fixture)).ToList();
        foreach (var (index, fixture) in fixtures.Index())
        {
            var score = Roll(fixture);
            // A defeat is turned round by swapping the goals; a draw is left as it is.
            if ((fixture.Home == unbeaten && score.AwayWon) || (fixture.Away == unbeaten && score.HomeWon))
                score = new(score.Away, score.Home);

            // Each fixture gets an equal slot and a random moment within it, so times keep the
            // fixture order. For 30 to 10 days ago and four fixtures, the first falls 30 to 25
            // days ago and the last 15 to 10.
            var daysAgo = fromDaysAgo - (fromDaysAgo - toDaysAgo) * (index + random.NextDouble()) / fixtures.Count;
            Ensure(fixture.SetResult(score, now.AddDays(-daysAgo).AddMinutes(-1)));
        }
    }

    /// <summary>Plays the whole competition and archives it.</summary>
    public void PlayOut(Participation winner, int fromDaysAgo, int toDaysAgo)
    {
        Start();
        Play(_ => true, fromDaysAgo, toDaysAgo, winner);
        Ensure(Archive.Close(db, competition, winner));
    }

    public void EnterUnconfirmed(Fixture fixture, Score score) => Ensure(fixture.SetResult(score, confirmedAt: null));

    public void Withdraw(User user, int daysAgo) =>
        Ensure(EntryOf(user).Withdraw(entireSeason: false, now.AddDays(-daysAgo)));

    public void AddTopScorers(int mostGoals)
    {
        string[] names =
        [
            "R. Valdemar",
            "K. Okonde",
            "M. Brestovac",
            "T. Lindqvar",
            "J. Ferrando",
            "A. Sorrel",
            "D. Kamenjak",
        ];
        random.Shuffle(names);
        // Multiplying before the integer division keeps the fall gradual: from 12 goals the list
        // runs 12, 10, 8, 7, 6, 6, 5.
        competition.TopScorers.AddRange(
            names.Select((name, place) => new TopScorer { Name = name, Goals = mostGoals * 5 / (5 + place) })
        );
    }

    private static void Ensure(Refusal? refusal)
    {
        if (refusal is not null)
            throw new InvalidOperationException($"The demo breaks a rule: {refusal.Reason}");
    }

    /// <summary>
    /// The position in the draw decides who meets whom. The competition becomes active only once
    /// the schedule is accepted.
    /// </summary>
    private void Start(IReadOnlyList<Participation> draw)
    {
        Ensure(Schedule.Make(competition, draw));
        competition.Active = true;
    }

    /// <summary>
    /// A knock-out match needs a winner, so a drawn score is rolled again until one side leads.
    /// </summary>
    private Score Roll(Fixture fixture)
    {
        var score = new Score(Goals(fixture.Home!), Goals(fixture.Away!));
        return score.IsDraw && competition.IsKnockOut ? Roll(fixture) : score;
    }

    /// <summary>Those who entered first are the stronger.</summary>
    private int Goals(Participation side)
    {
        // Rank runs from 0 to just below 1. With four entries the chance per attempt falls from
        // 0.36 to 0.195, or about 2.5 goals a match down to 1.4.
        var rank = (double)competition.Participations.IndexOf(side) / competition.Participations.Count;
        return Enumerable.Range(0, ChancesPerMatch).Count(_ => random.NextDouble() < 0.36 - 0.22 * rank);
    }
}
