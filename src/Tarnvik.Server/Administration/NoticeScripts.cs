/*
 * Lets administrators add, edit and delete their company's adverts and message-board texts. Both
 * upserts get their row from FindOrAdd, overwrite its fields from the form and answer through
 * Saved, while one generic Delete serves both tables.
 */
namespace Tarnvik.Server.Administration;

/// <summary>The company's adverts and message-board texts.</summary>
internal static class NoticeScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Administrators.Write(Constants.UPSERT_CUSTOM_AD, UpsertAdvert);
        scripts.Administrators.Write(Constants.DELETE_CUSTOM_AD, Delete<Advert>);
        scripts.Administrators.Write(Constants.UPSERT_CUSTOM_MESSAGE, UpsertBoardText);
        scripts.Administrators.Write(Constants.DELETE_CUSTOM_MESSAGE, Delete<BoardText>);
    }

    private static async Task<IResult> UpsertAdvert(Form form, Caller caller, TarnvikDb db)
    {
        // Null means that there is no row to fill, so the request ends before a field is read.
        if (await db.Adverts.FindOrAdd(form, caller) is not { } advert)
            return Missing.Record;

        advert.Text = form.RequiredLine("customtext", Form.MediumText);
        advert.Link = form.Link("endpoint");
        advert.ImageLink = form.Link("imagelink");
        return await db.Saved(advert);
    }

    private static async Task<IResult> UpsertBoardText(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.BoardTexts.FindOrAdd(form, caller) is not { } boardText)
            return Missing.Record;

        boardText.Text = form.RequiredLine("custommessage", Form.MediumText);
        return await db.Saved(boardText);
    }

    /// <summary>
    /// The constraint is what lets OwnedBy filter either table. A row outside the caller's reach
    /// gets the same answer as an id that does not exist.
    /// </summary>
    private static async Task<IResult> Delete<T>(Form form, Caller caller, TarnvikDb db)
        where T : CompanyOwned
    {
        if (await db.Set<T>().OwnedBy(caller).WithId(form.Id("id")) is not { } row)
            return Missing.Record;

        db.Remove(row);
        return Reply.Success();
    }
}
