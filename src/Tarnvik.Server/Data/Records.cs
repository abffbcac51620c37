/*
 * Turns queries of entities into queries of the flat records that are sent out, one ToRecords
 * overload per kind of entity. The projections are part of the query, so related records such as
 * the competition are joined in without being loaded first, and the caller can filter before
 * calling. Where a record has separate fields for leagues and cups, the type Liga fills the
 * league's and any other type the cup's.
 */
namespace Tarnvik.Server.Data;

/// <summary>The records that the scripts of several features answer with.</summary>
public static class Records
{
    /// <summary>
    /// The round is cast to a nullable int because Max over no rows gives null: a competition
    /// without fixtures has 0 rounds, and one with rounds 1, 2 and 3 has 3. The participants are
    /// counted in the database. The field type tells clans from single players, while
    /// tournamentType holds the kind of competition.
    /// </summary>
    public static IQueryable<TournamentDB> ToRecords(this IQueryable<Competition> competitions) =>
        competitions.Select(competition => new TournamentDB
        {
            id = competition.Id,
            name = competition.Name,
            description = competition.Description,
            participants = competition.Participations.Count,
            active = competition.Active,
            archived = competition.Archived,
            type = (int)(competition.ForClans ? SingleOrTeamTypeEnum.Team : SingleOrTeamTypeEnum.OneOnOne),
            companyid = competition.CompanyId,
            tournamentType = (int)competition.Type,
            rounds = competition.Fixtures.Max(fixture => (int?)fixture.Round) ?? 0,
            unlockedroundfrom = competition.UnlockedRoundFrom.ToWire(),
            unlockedroundto = competition.UnlockedRoundTo.ToWire(),
            unlockedspecificrounds = competition.UnlockedSpecificRounds,
            promotioncount = competition.PromotionCount,
            relegationcount = competition.RelegationCount,
            promotionpositiondependsoncup = competition.CupDependentPositions,
            adminid = competition.AdminId.ToWire(),
            competitionlogo = competition.Logo,
            cupgroupstageincluded = competition.HasGroupStage,
            groupcount = competition.GroupCount,
            vstiebreakerpriority = competition.HeadToHeadFirst,
            notificationenabled = competition.SignUpAnnounced,
            alwaysvisible = competition.AlwaysVisible,
            relegationqualification = competition.PlayOffPositions,
            tournamentgroup = competition.SeasonGroup,
            competitionicon = competition.Icon,
            competitioniconinactive = competition.InactiveIcon,
        });

    /// <summary>
    /// An entry stands for a user or a clan, and the missing one is sent as 0, as is a missing
    /// club.
    /// </summary>
    public static IQueryable<UserTournamentDB> ToRecords(this IQueryable<Participation> participations) =>
        from entry in participations
        let isLeague = entry.Competition.Type == TournamentTypeEnum.Liga
        select new UserTournamentDB
        {
            // Competition 7 as a league gives leagueid 7 and cupid 0, and its name in leaguename
            // with cupname empty; as a cup it is the other way round.
            id = entry.Id,
            userid = entry.UserId ?? 0,
            clanid = entry.ClanId ?? 0,
            leagueid = isLeague ? entry.CompetitionId : 0,
            cupid = isLeague ? 0 : entry.CompetitionId,
            leaguename = isLeague ? entry.Competition.Name : "",
            cupname = isLeague ? "" : entry.Competition.Name,
            companyid = entry.Competition.CompanyId,
            clubid = entry.ClubId ?? 0,
            negativepoints = entry.NegativePoints,
            dnf = entry.DidNotFinish,
        };

    /// <summary>
    /// Each side is named by its user or, if it has none, by its clan, so useroneid and usertwoid
    /// can hold a clan's id. The exclamation marks only quiet the compiler: in the query, a side
    /// not yet filled reads as null, which ToWire then converts.
    /// </summary>
    public static IQueryable<UserFixtureDB> ToRecords(this IQueryable<Fixture> fixtures) =>
        from fixture in fixtures
        let isLeague = fixture.Competition.Type == TournamentTypeEnum.Liga
        select new UserFixtureDB
        {
            // Unlike the entries above, missing ids here stay null until ToWire converts them, so
            // the mark for a missing value is decided there. The casts to a nullable int give both
            // branches of a choice one type. An archived competition repeats its id in archiveid,
            // next to leagueid or cupid; confirmed only tells whether there is a time of
            // confirmation.
            id = fixture.Id,
            useroneid = (fixture.Home!.UserId ?? fixture.Home.ClanId).ToWire(),
            usertwoid = (fixture.Away!.UserId ?? fixture.Away.ClanId).ToWire(),
            leagueid = (isLeague ? (int?)fixture.CompetitionId : null).ToWire(),
            cupid = (isLeague ? null : (int?)fixture.CompetitionId).ToWire(),
            companyid = fixture.Competition.CompanyId,
            confirmed = fixture.ConfirmedAt != null,
            homescore = fixture.HomeScore.ToWire(),
            awayscore = fixture.AwayScore.ToWire(),
            round = fixture.Round,
            cluboneid = fixture.HomeClubId.ToWire(),
            clubtwoid = fixture.AwayClubId.ToWire(),
            cupmatchidentifier = fixture.Label,
            useronecupidentifier = fixture.HomeSlotLabel,
            usertwocupidentifier = fixture.AwaySlotLabel,
            archiveid = (fixture.Competition.Archived ? (int?)fixture.CompetitionId : null).ToWire(),
            unlocked = fixture.Unlocked,
        };

    /// <summary>
    /// A value has no competition of its own here; company, league and cup are read through its
    /// fixture.
    /// </summary>
    public static IQueryable<ClanStatisticsItemDB> ToRecords(this IQueryable<StatisticsValue> values) =>
        from value in values
        let isLeague = value.Fixture.Competition.Type == TournamentTypeEnum.Liga
        select new ClanStatisticsItemDB
        {
            // A value from a fixture of cup 7 gives cupid 7 and leagueid 0. Clan and user are
            // passed on as stored, with no replacement for a missing one.
            id = value.Id,
            statisticitemid = value.ItemId,
            companyid = value.Fixture.Competition.CompanyId,
            clanid = value.ClanId,
            userid = value.UserId,
            fixtureid = value.FixtureId,
            value = value.Value,
            leagueid = isLeague ? value.Fixture.CompetitionId : 0,
            cupid = isLeague ? 0 : value.Fixture.CompetitionId,
        };
}
