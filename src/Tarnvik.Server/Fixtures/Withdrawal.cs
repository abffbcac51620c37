namespace Tarnvik.Server.Fixtures;

public static class Withdrawal
{
    private const int ForfeitGoals = 3;

    /// <summary>
    /// Marks a competitor as not having finished: their unconfirmed fixtures become confirmed 0:3 losses. A tie whose
    /// opponent is not known yet is left as it is. The competition must be loaded with its participations and fixtures.
    /// </summary>
    /// <param name="entireSeason">The confirmed fixtures are lost too. They keep their place in the order of results.</param>
    public static Refusal? Withdraw(this Participation entry, bool entireSeason, DateTime now)
    {
        if (entry.Competition.Archived)
            return Refusal.Archived;

        entry.DidNotFinish = true;

        // Round by round, because a knock-out tie that is lost here takes the competitor out of the next one.
        foreach (var fixture in entry.Competition.Fixtures.OrderBy(fixture => fixture.Round))
        {
            var isAtHome = fixture.Home == entry;
            var opponent = isAtHome ? fixture.Away : fixture.Home;
            if ((!isAtHome && fixture.Away != entry) || opponent is null)
                continue;

            var forfeit = isAtHome ? new Score(0, ForfeitGoals) : new Score(ForfeitGoals, 0);
            if (fixture.ConfirmedAt is not null && (!entireSeason || fixture.Score == forfeit))
                continue;
            if (fixture.SetResult(forfeit, fixture.ConfirmedAt ?? now) is { } refusal)
                return refusal;
        }

        return null;
    }
}
