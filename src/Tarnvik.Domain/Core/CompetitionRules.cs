namespace Tarnvik.Domain;

public static class CompetitionRules
{
    /// <summary>Every pair meets twice. In an odd field everyone also rests once in each half.</summary>
    public static int LeagueRoundCount(int participants) =>
        participants % 2 == 0 ? Math.Max(0, 2 * participants - 2) : 2 * participants;

    /// <summary>The rounds of a knock-out: the field is halved until one is left.</summary>
    public static int KnockOutRoundCount(int participants) =>
        participants <= 0 ? 1 : int.Log2(participants) + (Constants.IsPowerOf2((ulong)participants) ? 0 : 1);

    /// <summary>Completes records fresh from the server with the type that was asked for and a league's rounds.</summary>
    public static TournamentDB[] AsType(this TournamentDB[] competitions, TournamentTypeEnum type)
    {
        foreach (var competition in competitions)
        {
            competition.tournamentType = (int)type;
            if (type == TournamentTypeEnum.Liga)
                competition.rounds = LeagueRoundCount(competition.participants);
        }

        return competitions;
    }

    extension(TournamentDB competition)
    {
        public TournamentTypeEnum Kind => (TournamentTypeEnum)competition.tournamentType;

        public bool IsCup => competition.Kind == TournamentTypeEnum.Kup;

        public bool IsKnockOut => competition.IsCup && !competition.cupgroupstageincluded;

        public bool IsClanCompetition => competition.type == (int)SingleOrTeamTypeEnum.Team;

        public bool IsOpenForSignUp => competition is { active: false, archived: false, notificationenabled: true };

        public bool IsRunning => competition is { active: true, archived: false };

        /// <summary>The user or the clan that a participation in this competition stands for.</summary>
        public int CompetitorOf(UserTournamentDB participation) =>
            competition.IsClanCompetition ? participation.clanid : participation.userid;
    }
}
