namespace Tarnvik.Domain;

public static class FixtureRules
{
    public static bool IsFixturePlayable(UserFixtureDB fixture, TournamentDB competition, bool lockCompetitionRounds) =>
        fixture.unlocked || RoundWindow.Of(competition).IsRoundUnlocked(fixture.round, lockCompetitionRounds);

    /// <summary>Still to be played or confirmed. Half a score is neither.</summary>
    public static bool IsOpenFixture(UserFixtureDB fixture) =>
        !fixture.confirmed && (fixture.homescore == "") == (fixture.awayscore == "");

    extension(UserFixtureDB fixture)
    {
        /// <summary>The home user or clan, or 0 while the slot is open.</summary>
        public int HomeId => fixture.useroneid.ToIntOrZero();

        /// <summary>The away user or clan, or 0 while the slot is open.</summary>
        public int AwayId => fixture.usertwoid.ToIntOrZero();

        /// <summary>The names of both sides, where an open slot is named by the label the server gave it.</summary>
        public (string Home, string Away) SideNames(Func<int, string> nameOf) =>
            (
                fixture.HomeId == 0 ? fixture.useronecupidentifier : nameOf(fixture.HomeId),
                fixture.AwayId == 0 ? fixture.usertwocupidentifier : nameOf(fixture.AwayId)
            );

        public bool HasBothSides => fixture.HomeId > 0 && fixture.AwayId > 0;

        public bool IsLeagueFixture => fixture.leagueid.ToIntOrZero() > 0;

        public int CompetitionId => (fixture.IsLeagueFixture ? fixture.leagueid : fixture.cupid).ToIntOrZero();

        /// <summary>The result, confirmed or not. Null unless both scores are numbers.</summary>
        public Score? Score => Domain.Score.Read(fixture.homescore, fixture.awayscore);

        public void SetResult(Score? score, bool confirmed) =>
            (fixture.homescore, fixture.awayscore, fixture.confirmed) = (
                (score?.Home).ToWire(),
                (score?.Away).ToWire(),
                confirmed
            );
    }
}
