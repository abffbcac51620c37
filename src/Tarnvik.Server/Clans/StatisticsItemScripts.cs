/*
 * Keeps the list of counters that statistics values refer to. Anyone may read a company's list,
 * while adding, editing and deleting work on the caller's own company. Insert and Update share
 * Fill, so both apply the same rules to the posted fields.
 */
namespace Tarnvik.Server.Clans;

/// <summary>The per-player counters that a company keeps for its clan fixtures.</summary>
internal static class StatisticsItemScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_STATISTICS_ITEM, GetStatisticsItem);
        scripts.CompetitionAdministrators.Write(Constants.INSERT_STATISTICS_ITEM, InsertStatisticsItem);
        scripts.CompetitionAdministrators.Write(Constants.UPDATE_STATISTICS_ITEM, UpdateStatisticsItem);
        scripts.CompetitionAdministrators.Write(Constants.DELETE_STATISTICS_ITEM, DeleteStatisticsItem);
    }

    /// <summary>
    /// Items with the same sequence fall back to their id, which keeps the order stable between
    /// calls.
    /// </summary>
    private static Task<IResult> GetStatisticsItem(Form form, TarnvikDb db) =>
        Reply.Records(
            db.StatisticsItems.OfCompany(form.Number("companyid"))
                .OrderBy(item => item.Sequence)
                .ThenBy(item => item.Id)
                .Select(item => new StatisticsItemDB
                {
                    id = item.Id,
                    name = item.Name,
                    companyid = item.CompanyId,
                    sequence = item.Sequence,
                    itemgroup = item.Group,
                    showinitialy = item.ShowInitially,
                })
        );

    private static async Task<IResult> InsertStatisticsItem(Form form, Caller caller, TarnvikDb db)
    {
        // The company comes from the caller and not from the form, so an item cannot be added to
        // somebody else's list.
        var item = db.Add(new StatisticsItem { CompanyId = caller.CompanyId }).Entity;
        Fill(item, form);
        return await db.Saved(item);
    }

    private static async Task<IResult> UpdateStatisticsItem(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.StatisticsItems.OwnedBy(caller).WithId(form.Id("id")) is not { } item)
            return Missing.StatisticsItem;

        Fill(item, form);
        return Reply.Success();
    }

    private static async Task<IResult> DeleteStatisticsItem(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.StatisticsItems.OwnedBy(caller).WithId(form.Id("id")) is not { } item)
            return Missing.StatisticsItem;
        // Stored values point at the item by its id and would lose their meaning without it.
        if (await db.StatisticsValues.AnyAsync(value => value.ItemId == item.Id))
            return Refusal.Conflict("Stavka ima upisane vrijednosti pa se ne može obrisati.");

        db.Remove(item);
        return Reply.Success();
    }

    /// <summary>
    /// Overwrites all four fields, so an update has to post the complete item and not just what
    /// changed. The company is left alone.
    /// </summary>
    private static void Fill(StatisticsItem item, Form form)
    {
        item.Name = form.RequiredName("name");
        item.Group = form.Line("group");
        // The lower bound lets negative numbers through, so an item with -1 can be put ahead of
        // one with 0.
        item.Sequence = form.Number("sequence", min: int.MinValue);
        item.ShowInitially = form.Flag("showinitialy");
    }
}
