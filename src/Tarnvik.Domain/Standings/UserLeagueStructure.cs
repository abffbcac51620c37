namespace Tarnvik.Domain;

public static partial class TournamentManager
{
    /// <summary>One competitor's line of a league table or a cup group.</summary>
    public sealed record UserLeagueStructure : IComparable<UserLeagueStructure>
    {
        /// <summary>The user or, in a clan competition, the clan.</summary>
        public int UserId { get; set; }
        public int GamesPlayed { get; set; }

        /// <summary>Before penalties.</summary>
        public int Points { get; set; }
        public int Wins { get; set; }
        public int Draws { get; set; }
        public int Lost { get; set; }
        public int GoalsScored { get; set; }
        public int GoalsConceded { get; set; }
        public int ClubId { get; set; }
        public int NegativePoints { get; set; }
        public int PromotionCount { get; set; }
        public int RelegationCount { get; set; }
        public int PlayerCount { get; set; }
        public bool IsDNF { get; set; }
        public string PromotionPositionDependsOnCupWinner { get; set; } = "";

        /// <summary>The fixtures that were counted.</summary>
        public List<UserFixtureDB> UserFixtures { get; init; } = [];

        /// <summary>Head-to-head decides before goal difference.</summary>
        public bool VsTiebreakerOn { get; set; }
        public string RelegationQualification { get; set; } = "";

        /// <summary>Null in a league.</summary>
        public string? GroupName { get; set; }

        /// <summary>The competitor's results, newest first. Filled for the form table only.</summary>
        public List<UserFixtureDB> UserFixturesForm { get; set; } = [];

        public int FinalPoints => Points - NegativePoints;

        public int GoalDifference => GoalsScored - GoalsConceded;

        /// <summary>
        /// -1 when this line ranks above the other. Head-to-head can run in a circle, so this is no order for the
        /// framework's sorts: use <see cref="StandingsRules.Ranked"/>.
        /// </summary>
        public int CompareTo(UserLeagueStructure? other)
        {
            ArgumentNullException.ThrowIfNull(other);
            if (UserId == other.UserId)
                return 0;
            if (FinalPoints != other.FinalPoints)
                return other.FinalPoints.CompareTo(FinalPoints);
            if (GroupName != other.GroupName)
                return 0;

            var headToHead = -Math.Sign(CheckVsGames(UserFixtures, UserId, other.UserId));
            var goalDifference = CheckGoalDifference(GoalDifference, other.GoalDifference);
            int[] criteria =
            [
                VsTiebreakerOn ? headToHead : goalDifference,
                VsTiebreakerOn ? goalDifference : headToHead,
                CheckGoalsScored(GoalsScored, other.GoalsScored),
                CheckGoalsConceded(GoalsConceded, other.GoalsConceded),
            ];
            return criteria.FirstOrDefault(verdict => verdict != 0);
        }

        /// <summary>3 for each win of the first competitor over the second, and -3 for each loss.</summary>
        public static int CheckVsGames(IEnumerable<UserFixtureDB> userFixtures, int userOneId, int userTwoId) =>
            userFixtures
                .Where(fixture => fixture.OpponentOf(userOneId) == userTwoId)
                .Select(fixture => fixture.GoalsOf(userOneId))
                .Sum(goals => 3 * goals.Scored.CompareTo(goals.Conceded));

        private static int CheckGoalDifference(int a, int b) => b.CompareTo(a);

        private static int CheckGoalsScored(int a, int b) => b.CompareTo(a);

        private static int CheckGoalsConceded(int a, int b) => a.CompareTo(b);
    }
}
