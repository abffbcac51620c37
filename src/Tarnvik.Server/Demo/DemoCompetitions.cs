/*
 * Builds the demo's leagues and cups, each brought to the state that DemoData promises, from
 * finished seasons to a cup still open for sign-up. Each competition takes the same path: League
 * or Cup makes it, Enter turns players or clans into participations, Save stores it and returns a
 * DemoSeason, and calls on that season then start it and play its fixtures. Add runs the steps in
 * a fixed order, because all seasons share one random generator. What happens to a season after
 * Save is not saved here: a later Save writes it along with its own competition, and the caller
 * must save what the last league leaves.
 */
namespace Tarnvik.Server.Demo;

/// <summary>The leagues and cups of the demo, as <see cref="DemoData"/> describes them.</summary>
internal sealed class DemoCompetitions(TarnvikDb db, DemoMembers members, DateTime now)
{
    /// <summary>
    /// The fixed seed makes runs repeatable. Every season is handed this same generator, so adding,
    /// removing or moving a draw changes what all later competitions get.
    /// </summary>
    private readonly Random _random = new(2022);

    /// <summary>
    /// Competitions take their players by position in this list, so its order matters. The first
    /// two are the only ones in both the first and the second league, where DemoData places Ivan
    /// and Marko.
    /// </summary>
    private List<User> Players => members.Players;

    public async Task Add(DemoMembers neighbours)
    {
        await AddPastSeasons();
        await AddFirstLeague();
        await AddSecondLeague();
        await AddClanLeague();
        await AddPastCups();
        await AddCups();

        var league = League(DemoData.OtherLeague, "Prijateljska liga četvrtkom navečer.", Tint.Green);
        // League has already set the company of the main members, so this must come before Enter,
        // which stores the competition.
        league.Company = neighbours.Company;
        var season = await Enter(league, neighbours.Players);
        season.Start();
        season.Play(fixture => fixture.Round <= 2, fromDaysAgo: 14, toDaysAgo: 2);
    }

    private async Task AddPastSeasons()
    {
        // Ten players: the first two in swapped order, then positions 2 to 9.
        var first = await Enter(TopFlight(DemoData.FirstSeason), [Players[1], Players[0], .. Players[2..10]]);
        first.PlayOut(first.EntryOf(members[DemoData.Marko]), fromDaysAgo: 560, toDaysAgo: 400);
        first.AddTopScorers(mostGoals: 21);

        var second = await Enter(TopFlight(DemoData.SecondSeason), Players[..12]);
        second.PlayOut(second.EntryOf(members[DemoData.Ivan]), fromDaysAgo: 360, toDaysAgo: 190);
        second.AddTopScorers(mostGoals: 26);
    }

    private async Task AddFirstLeague()
    {
        const int open = DemoData.FirstOpenRound;
        // The open rounds are 18 to 20. In a table of 20 the last two places are relegated, so the
        // play-off places 17-18 lie just above them; the text has to change with the number of
        // players.
        var league = TopFlight(DemoData.FirstLeague);
        (league.UnlockedRoundFrom, league.UnlockedRoundTo) = (open, DemoData.LastOpenRound);
        (league.CupDependentPositions, league.PlayOffPositions) = ("3", "17-18");
        var season = await Enter(league, Players[..20]);
        season.StartWithDerbyIn(open);
        // The days follow on without overlap: rounds up to 12 end 40 days ago, the withdrawal is
        // 39 days ago, and play resumes 38 days ago. The second call matches rounds 1 to 12 again,
        // so the outcome also rests on how Play treats fixtures that already have a score.
        season.Play(fixture => fixture.Round <= 12, fromDaysAgo: 120, toDaysAgo: 40);
        season.Withdraw(members[DemoData.Withdrawn], daysAgo: 39);
        season.Play(fixture => fixture.Round < open, fromDaysAgo: 38, toDaysAgo: 3);

        // The derby opens its round.
        var current = league.Fixtures.FindAll(fixture => fixture.Round == open && fixture.Score is null);
        // The list holds only the fixtures of round 18 without a score, which leaves out a
        // forfeit. The first, the derby, waits for confirmation at 4:2, the score that the demo
        // chat mentions, and the second at 1:1. The next four, at positions 2 to 5, are played,
        // and the rest stay open. Fewer than six would throw.
        season.EnterUnconfirmed(current[0], new(4, 2));
        season.EnterUnconfirmed(current[1], new(1, 1));
        season.Play(current[2..6].Contains, fromDaysAgo: 2, toDaysAgo: 0);
        season.EntryOf(members[DemoData.Penalized]).NegativePoints = 3;
        season.AddTopScorers(mostGoals: 19);
    }

    private async Task AddSecondLeague()
    {
        var league = League(DemoData.SecondLeague, "Liga bez zaključanih kola: igrajte kad stignete.", Tint.Violet);
        (league.Admin, league.PromotionCount, league.HeadToHeadFirst) = (members[DemoData.LeagueAdmin], 2, true);
        // Nine players: the first two and positions 20 to 26. The derby is put in round 7 because
        // rounds 1 to 6 are played below, which leaves it playable and unplayed.
        var season = await Enter(league, [.. Players[..2], .. Players[20..27]]);
        season.StartWithDerbyIn(round: 7);
        season.Play(fixture => fixture.Round <= 6, fromDaysAgo: 45, toDaysAgo: 0);
        season.AddTopScorers(mostGoals: 8);
    }

    private async Task AddClanLeague()
    {
        var league = League(DemoData.ClanLeague, "Klan protiv klana. Rezultat unosi i potvrđuje kapetan.", Tint.Cyan);
        (league.PromotionCount, league.RelegationCount) = (1, 1);
        // Only the first six clans enter. DemoData.IdleClan must come later in the list to stay
        // out of every competition.
        var season = await Enter(league, members.Clans[..6]);
        season.StartWithDerbyIn(round: 6);
        season.Play(fixture => fixture.Round <= 5, fromDaysAgo: 40, toDaysAgo: 4);
        season.AddTopScorers(mostGoals: 7);
        // Comes after the rounds are played, since DemoData promises statistics for the confirmed
        // ones. It also uses the shared generator, and so affects the cups that follow.
        DemoStatistics.Add(db, league, _random);
    }

    private async Task AddPastCups()
    {
        var summer = await Enter(
            Cup(DemoData.ArchivedCup, "Osmorica najboljih, jedan vikend.", Tint.Orange),
            Players[..8]
        );
        summer.PlayOut(summer.EntryOf(members[DemoData.Ivan]), fromDaysAgo: 160, toDaysAgo: 157);

        var clans = await Enter(
            Cup(DemoData.ArchivedClanCup, "Završni turnir klanova.", Tint.Cyan),
            members.Clans[..4]
        );
        // The participations keep the order of the clans, so the first clan wins. It has to be
        // DemoData.IvansClan for the promised winner to be right.
        clans.PlayOut(clans.Competition.Participations[0], fromDaysAgo: 140, toDaysAgo: 133);
    }

    private async Task AddCups()
    {
        // Twelve entries in a draw of 16 leave four byes, so round 1 has four ties and round 2
        // also four. The order of the entries matters, since DemoData promises Ivan a bye and a
        // home tie in round 2.
        var knockOut = await Enter(
            Cup(
                DemoData.KnockOutCup,
                "Jedna utakmica odlučuje. Nakon neriješenog ishoda igra se zlatni gol.",
                Tint.Red
            ),
            [Players[0], .. Players[2..11], Players[1], Players[11]]
        );
        knockOut.Start();
        knockOut.Play(tie => tie.Round == 1, fromDaysAgo: 20, toDaysAgo: 10);
        var quarterFinals = knockOut.Competition.Fixtures.FindAll(tie => tie.Round == 2);
        // Plays the last two of the four quarter-finals and leaves the first two open, so that
        // Ivan's tie stays unplayed.
        knockOut.Play(quarterFinals[2..].Contains, fromDaysAgo: 4, toDaysAgo: 0);
        knockOut.AddTopScorers(mostGoals: 5);

        var groupCup = Cup(DemoData.GroupCup, "Tri skupine po četiri igrača, svatko sa svakim dvaput.", Tint.Blue);
        (groupCup.HasGroupStage, groupCup.GroupCount) = (true, 3);
        // Six and six players make twelve, four in each of the three groups. Meeting twice gives
        // six rounds, of which four are played below.
        var groups = await Enter(groupCup, [.. Players[..6], .. Players[27..33]]);
        groups.Start();
        groups.Play(fixture => fixture.Round <= 4, fromDaysAgo: 30, toDaysAgo: 1);
        groups.AddTopScorers(mostGoals: 6);

        var winterCup = Cup(DemoData.SignUpCup, "Prijave traju do nedjelje, a ždrijeb je u ponedjeljak.", Tint.Green);
        winterCup.SignUpAnnounced = true;
        // The season is dropped without a start, so the cup has entries and no fixtures. The range
        // is open-ended: DemoData's six entries need a list of exactly 36 players.
        await Enter(winterCup, Players[30..]);
    }

    private Competition TopFlight(string name)
    {
        var league = League(
            name,
            "Najviši rang udruge. Igra se dvokružno, a nova se kola otvaraju ponedjeljkom.",
            Tint.Gold
        );
        (league.SeasonGroup, league.PromotionCount, league.RelegationCount) = (DemoData.FirstLeague, 2, 2);
        // The season group is the same for each season made here, which ties the two archived ones
        // to the running league.
        return league;
    }

    private Competition League(string name, string description, Tint tint) =>
        New(TournamentTypeEnum.Liga, name, description, tint);

    private Competition Cup(string name, string description, Tint tint) =>
        New(TournamentTypeEnum.Kup, name, description, tint);

    private Competition New(TournamentTypeEnum type, string name, string description, Tint tint) =>
        new()
        {
            Company = members.Company,
            Type = type,
            Name = name,
            Description = description,
            Logo = DemoPictures.Emblem(type, tint),
            Icon = DemoPictures.Icon(type, tint),
            InactiveIcon = DemoPictures.InactiveIcon(type, tint),
        };

    /// <summary>
    /// Sets the user and leaves the clan empty, as the check constraint on participations demands
    /// exactly one of them. The overload for clans does the reverse.
    /// </summary>
    private Task<DemoSeason> Enter(Competition competition, List<User> players) =>
        Save(competition, players.Select(player => new Participation { User = player, Club = player.Club }));

    private Task<DemoSeason> Enter(Competition competition, List<Clan> clans)
    {
        competition.ForClans = true;
        return Save(competition, clans.Select(clan => new Participation { Clan = clan, Club = clan.Club }));
    }

    /// <summary>
    /// Saves before it builds the season, so that the competition and its entries have their ids by
    /// then. Adding the competition brings its new participations along. The save writes all
    /// pending changes in the context, including those made to earlier seasons.
    /// </summary>
    private async Task<DemoSeason> Save(Competition competition, IEnumerable<Participation> entries)
    {
        competition.Participations.AddRange(entries);
        db.Add(competition);
        await db.SaveChangesAsync();
        return new(db, competition, _random, now);
    }
}
