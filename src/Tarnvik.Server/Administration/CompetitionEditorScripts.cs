/*
 * Lets administrators create, change, archive and delete competitions. UpsertTournament notes the
 * old state, lets Read overwrite the competition from the form, and then compares old with new to
 * refuse changes that come too late. Check looks at the new values by themselves, just before
 * saving. ArchiveTournament finds the winner and leaves the closing and the trophies to
 * Archive.Close. The nested records Format and Outcome are snapshots whose value equality tells
 * whether anything they hold has changed.
 */
namespace Tarnvik.Server.Administration;

internal static class CompetitionEditorScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Administrators.Write(Constants.UPSERT_TOURNAMENT_ENDPOINT, UpsertTournament);
        scripts.Administrators.Write(Constants.ARCHIVE_TOURNAMENT, ArchiveTournament);
        scripts.Administrators.Write(Constants.DELETE_TOURNAMENTS_ENDPOINT, DeleteTournament);
    }

    private static async Task<IResult> UpsertTournament(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.Competitions.FindOrAdd(form, caller) is not { } competition)
            return Missing.Competition;

        // Must be taken before Read, which overwrites this same object. The snapshots are copies,
        // so they still hold the old values afterwards.
        var (format, outcome, wasActive) = (Format.Of(competition), Outcome.Of(competition), competition.Active);
        Read(form, competition);
        // Compares all the fields of Outcome at once. For an archived competition a promotion
        // count changed from 2 to 3 is refused, while a new logo passes.
        if (competition.Archived && Outcome.Of(competition) != outcome)
            return Refusal.Archived;
        var hasFixtures = await db.FixturesOf(competition).AnyAsync();
        // The group count is part of the format. Switching the group stage off also makes Read set
        // that count to 0, so with fixtures in place a change from 4 groups to none is refused
        // here.
        if (hasFixtures && Format.Of(competition) != format)
            return Refusal.Conflict("Vrsta i sustav natjecanja ne mogu se mijenjati nakon izrade rasporeda.");
        // Applies even before there are fixtures, because the participants already entered are
        // users or clans according to the old setting.
        if (
            competition.ForClans != format.ForClans
            && await db.Participations.AnyAsync(entry => entry.CompetitionId == competition.Id)
        )
            return Refusal.Conflict("Prije promjene vrste sudionika uklonite sve sudionike.");
        // Only the step from inactive to active needs fixtures. A competition that was already
        // active is not asked again.
        if (competition.Active && !wasActive && !hasFixtures)
            return Refusal.Conflict("Prije početka natjecanja izradite raspored.");
        // An active competition can be set back to inactive only while it has no results and is
        // not archived.
        if (wasActive && !competition.Active && (competition.Archived || await db.HasResults(competition)))
            return Refusal.Conflict("Natjecanje je već počelo.");
        if (!await db.Users.OwnedBy(caller).Allows(competition.AdminId))
            return Missing.User;

        return Check(competition) ?? await db.Saved(competition);
    }

    /// <summary>A key that is left out keeps its value.</summary>
    private static void Read(Form form, Competition competition)
    {
        // Read without Set, so the type is taken from the form on every call. The group stage rule
        // further down needs it to be set first.
        competition.Type = form.TournamentType();
        // The key "type" tells whether single users or teams take part. It does not set the Type
        // property.
        Set("type", key => competition.ForClans = form.Choice<SingleOrTeamTypeEnum>(key) == SingleOrTeamTypeEnum.Team);
        Set("name", key => competition.Name = form.Name(key));
        Set("description", key => competition.Description = form.Text(key, Form.LongText));
        Set("tournamentgroup", key => competition.SeasonGroup = form.Name(key));
        Set("adminid", key => competition.AdminId = form.OptionalId(key));
        Set("active", key => competition.Active = form.Flag(key));
        Set("notificationenabled", key => competition.SignUpAnnounced = form.Flag(key));
        Set("alwaysvisible", key => competition.AlwaysVisible = form.Flag(key));
        Set("cupgroupstageincluded", key => competition.HasGroupStage = form.Flag(key));
        Set("groupcount", key => competition.GroupCount = form.Number(key));
        Set("vstiebreakerpriority", key => competition.HeadToHeadFirst = form.Flag(key));
        Set("promotioncount", key => competition.PromotionCount = form.Number(key, max: Scheduling.MaxField));
        Set("relegationcount", key => competition.RelegationCount = form.Number(key, max: Scheduling.MaxField));
        Set("promotionpositiondependsoncup", key => competition.CupDependentPositions = form.Line(key));
        Set("relegationqualification", key => competition.PlayOffPositions = form.Line(key));
        Set("competitionlogo", key => competition.Logo = form.Link(key));
        Set("competitionicon", key => competition.Icon = form.Link(key));
        Set("competitioniconinactive", key => competition.InactiveIcon = form.Link(key));

        // A group stage survives only in a cup, and without one the count is cleared. A
        // competition of another type sent with groupcount 4 therefore ends with 0, and a leftover
        // count cannot make two formats look different.
        competition.HasGroupStage &= competition.Type == TournamentTypeEnum.Kup;
        if (!competition.HasGroupStage)
            competition.GroupCount = 0;

        // Hands the key on to the reader, so that the key tested and the key read cannot differ.
        void Set(string key, Action<string> read)
        {
            if (form.Has(key))
                read(key);
        }
    }

    private static Refusal? Check(Competition competition)
    {
        if (competition.Name == "")
            return Refusal.Invalid("Naziv natjecanja ne smije biti prazan.");
        // The count is checked only when there is a group stage. Without one it is 0, which this
        // range would refuse.
        if (competition is { HasGroupStage: true, GroupCount: < 1 or > Scheduling.MaxGroups })
            return Refusal.Invalid($"Broj skupina mora biti od 1 do {Scheduling.MaxGroups}.");
        if (!TablePositions.IsList(competition.CupDependentPositions))
            return Refusal.Invalid("Mjesta koja ovise o kupu moraju biti brojevi odvojeni zarezom.");
        if (!TablePositions.IsRange(competition.PlayOffPositions))
            return Refusal.Invalid("Mjesta za doigravanje moraju biti raspon, na primjer 7-8.");

        return null;
    }

    private static async Task<IResult> ArchiveTournament(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindCompetition(form, caller, "id") is not { } competition)
            return Missing.Competition;

        var winnerId = form.OptionalId("winnerId");
        var winner = competition.Participations.Find(entry => entry.CompetitorId == winnerId);
        // The winner may be left out, and the competition then closes without a trophy. An id that
        // matches no participant is refused instead of being treated as no winner.
        if (winnerId is not null && winner is null)
            return Missing.Participant;
        // Close gives one trophy to each member of a winning clan, so the clan and its members
        // must be loaded first. A clan with five members gets five trophies.
        if (winner?.ClanId is { } clanId)
            winner.Clan = await db.Clans.Include(clan => clan.Members).WithId(clanId);

        // Close returns null once it has archived the competition, and a refusal if the
        // competition is already archived or not active.
        return Archive.Close(db, competition, winner) ?? Reply.Success();
    }

    private static async Task<IResult> DeleteTournament(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindCompetition(form, caller, "id") is not { } competition)
            return Missing.Competition;
        // Its trophies, given when it was archived, would go with it.
        if (competition.Archived)
            return Refusal.Archived;
        // One confirmed fixture is enough to bar deletion. Unconfirmed fixtures do not, and are
        // deleted along with the competition.
        if (await db.FixturesOf(competition).Confirmed().AnyAsync())
            return Refusal.Conflict("Natjecanje ima potvrđene rezultate pa ga možete samo arhivirati.");

        // The fixtures and trophies that refer to the competition are dealt with before the
        // competition itself is removed.
        await db.DeleteAll(db.FixturesOf(competition));
        await db.DeleteAll(db.Trophies.Where(trophy => trophy.CompetitionId == competition.Id));
        db.Remove(competition);
        return Reply.Success();
    }

    /// <summary>
    /// What decides the table, the rounds and the trophy, and so stays as it was once the competition is archived. Its
    /// name, description, pictures and who may see or run it can still be corrected.
    /// </summary>
    private readonly record struct Outcome(
        Format Format,
        bool HasGroupStage,
        bool Active,
        bool HeadToHeadFirst,
        int PromotionCount,
        int RelegationCount,
        string CupDependentPositions,
        string PlayOffPositions
    )
    {
        /// <summary>
        /// A field added to this record can no longer be changed after archiving, since
        /// UpsertTournament compares the whole value.
        /// </summary>
        public static Outcome Of(Competition competition) =>
            new(
                Format.Of(competition),
                competition.HasGroupStage,
                competition.Active,
                competition.HeadToHeadFirst,
                competition.PromotionCount,
                competition.RelegationCount,
                competition.CupDependentPositions,
                competition.PlayOffPositions
            );
    }

    /// <summary>What a schedule is made for.</summary>
    private readonly record struct Format(TournamentTypeEnum Type, bool ForClans, int GroupCount)
    {
        /// <summary>
        /// Takes GroupCount as Read leaves it, so a competition without a group stage compares with
        /// 0.
        /// </summary>
        public static Format Of(Competition competition) =>
            new(competition.Type, competition.ForClans, competition.GroupCount);
    }
}
