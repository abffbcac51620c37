/*
 * Reads and replaces the values that players reached in clan fixtures. Insert and Delete both end
 * in Replace, which checks the fixture, clans, items and users, adds up repeated cells, and only
 * then swaps the fixture's stored values for the new ones. A post is therefore the whole set for
 * its fixture and not an addition to it.
 */
using Tarnvik.Server.Fixtures;

namespace Tarnvik.Server.Clans;

/// <summary>The players' numbers in clan fixtures.</summary>
internal static class FixtureStatisticsScripts
{
    private const int MaxJsonLength = 200_000;

    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_STATISTICS_BY_COMPANY, GetStatisticsByCompany);
        scripts.Members.Read(Constants.GET_STATISTICS_BY_FIXTURE, GetStatisticsByFixture);
        scripts.CompetitionAdministrators.Write(Constants.DELETE_STATISTICS_BY_FIXTURE, DeleteStatisticsByFixture);
        scripts.CompetitionAdministrators.Write(Constants.INSERT_STATISTICS_BY_FIXTURE, InsertStatisticsByFixture);
    }

    private static Task<IResult> GetStatisticsByCompany(Form form, TarnvikDb db)
    {
        var companyId = form.Number("companyid");
        return Reply.Records(
            db.StatisticsValues.Where(value => value.Item.CompanyId == companyId).OrderBy(value => value.Id).ToRecords()
        );
    }

    /// <summary>
    /// The fixture's id comes straight from the form, so the company is checked through the item. A
    /// fixture of another company gives an empty list.
    /// </summary>
    private static Task<IResult> GetStatisticsByFixture(Form form, Caller caller, TarnvikDb db)
    {
        var fixtureId = form.Number("fixtureid");
        return Reply.Records(
            db.StatisticsValues.Where(value => value.FixtureId == fixtureId && value.Item.CompanyId == caller.CompanyId)
                .OrderBy(value => value.Id)
                .ToRecords()
        );
    }

    /// <summary>
    /// An empty set passes the checks on entries, so the old values go and none take their place.
    /// </summary>
    private static Task<IResult> DeleteStatisticsByFixture(Form form, Caller caller, TarnvikDb db) =>
        Replace(form.Id("fixtureid"), [], caller, db);

    private static async Task<IResult> InsertStatisticsByFixture(Form form, Caller caller, TarnvikDb db)
    {
        if (StatisticsJson.Read(form.Text("statisticsjson", MaxJsonLength)) is not { } entries)
            return Refusal.Invalid("Polje „Statistika utakmice” nije ispravno.");

        // The entries name the fixture themselves, so they have to agree on one. An empty list
        // succeeds without touching stored values; clearing a fixture is left to the delete
        // script.
        return entries.Select(entry => entry.fixtureid).Distinct().ToList() switch
        {
            [] => Reply.Success(),
            [var fixtureId] => await Replace(fixtureId, entries, caller, db),
            _ => Refusal.Invalid("Sve vrijednosti moraju pripadati istoj utakmici."),
        };
    }

    private static async Task<IResult> Replace(int fixtureId, StatisticsEntry[] entries, Caller caller, TarnvikDb db)
    {
        if (await db.FindFixture(caller, fixtureId, forClans: true) is not { } fixture)
            return Missing.Fixture;
        if (caller.CheckChange(fixture.Competition) is { } refusal)
            return refusal;
        // An open side has a null clan, which equals no posted id, so only clans that are seated
        // pass.
        if (entries.Any(entry => entry.clanid != fixture.Home?.ClanId && entry.clanid != fixture.Away?.ClanId))
            return Refusal.Invalid("Klan ne igra ovu utakmicu.");
        if (!await HoldsAll(db.StatisticsItems.OwnedBy(caller), entries.Select(entry => entry.statisticsitemid)))
            return Missing.StatisticsItem;

        // Any user will do, since a player keeps their numbers after leaving the clan.
        if (!await HoldsAll(db.Users.OwnedBy(caller), entries.Select(entry => entry.userid)))
            return Missing.User;

        // A player who is on the form twice has both sets of numbers counted, as the statistics would count them.
        var totals = entries
            .GroupBy(
                entry => entry with { inputvalue = 0 },
                (cell, repeats) => (cell, Sum: repeats.Sum(entry => (long)entry.inputvalue))
            )
            .ToList();
        // The grouping key is the entry with its value set to 0, so entries that differ only in
        // value share one cell. Sums are kept as long: 2,000,000,000 twice makes 4,000,000,000,
        // which is caught here and not wrapped. These two limits also make the later cast to int
        // exact.
        if (totals.Any(total => total.Sum < int.MinValue))
            return Refusal.Invalid("Zbroj vrijednosti jednog igrača je premalen.");
        if (totals.Any(total => total.Sum > int.MaxValue))
            return Refusal.Invalid("Zbroj vrijednosti jednog igrača je prevelik.");

        // Has to wait until nothing more can be refused, and must precede the new rows, which
        // carry the same fixture id.
        await db.DeleteAll(db.StatisticsValues.Where(value => value.FixtureId == fixtureId));
        db.StatisticsValues.AddRange(
            totals.Select(total => new StatisticsValue
            {
                FixtureId = fixtureId,
                ItemId = total.cell.statisticsitemid,
                ClanId = total.cell.clanid,
                UserId = total.cell.userid,
                Value = (int)total.Sum,
            })
        );
        return Reply.Success();
    }

    /// <summary>
    /// Tells whether each id has a row in the given query. Repeats are dropped first, or the counts
    /// could not match: 5, 5, 9 needs two rows, not three. No ids at all gives 0 == 0, hence true.
    /// </summary>
    private static async Task<bool> HoldsAll<T>(IQueryable<T> rows, IEnumerable<int> ids)
        where T : Entity
    {
        var wanted = ids.Distinct().ToList();
        return await rows.CountAsync(row => wanted.Contains(row.Id)) == wanted.Count;
    }
}
