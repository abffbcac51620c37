/*
 * Lists a company's news to anyone, and lets privileged callers add and delete items. The company
 * to list comes from the form, while both changes are tied to the caller's own company.
 */
namespace Tarnvik.Server.Community;

internal static class NewsScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.FETCH_ALL_NEWS, GetAllNews);
        scripts.CompetitionAdministrators.Write(Constants.INSERT_NEWS, InsertNews);
        scripts.Administrators.Write(Constants.DELETE_NEWS_ENDPOINT, DeleteNews);
    }

    /// <summary>
    /// Newest first, and items of the same moment by falling id, so 9 comes before 7. ToRecord has
    /// no SQL translation: it runs on the loaded items and has to stay in the last projection.
    /// </summary>
    private static Task<IResult> GetAllNews(Form form, TarnvikDb db) =>
        Reply.Records(
            db.News.OfCompany(form.Number("companyid"))
                .OrderByDescending(item => item.CreatedAt)
                .ThenByDescending(item => item.Id)
                .Select(item => ToRecord(item))
        );

    private static async Task<IResult> InsertNews(Form form, Caller caller, TarnvikDb db)
    {
        // The form names a company only to be compared with the caller's. The item below takes its
        // company from the caller.
        if (!caller.IsMemberOf(form.Id("companyid")))
            return Refusal.NotAllowed;

        var item = new NewsItem
        {
            CompanyId = caller.CompanyId,
            Title = form.Line("newstitle", Form.MediumText),
            Text = form.Text("message", Form.LongText),
            Link = form.Link("newsurl"),
            ImageLink = form.Link("newsimageurl"),
            CreatedAt = form.Ticks("createddatelong"),
        };
        // Checked before Add, so a refused item never enters the context.
        if (string.IsNullOrWhiteSpace(item.Text))
            return Refusal.Invalid("Tekst novosti ne smije biti prazan.");

        db.News.Add(item);
        return await db.Saved(item);
    }

    private static async Task<IResult> DeleteNews(Form form, Caller caller, TarnvikDb db)
    {
        // An id outside the caller's own news gets the same answer as one that does not exist.
        if (await db.News.OwnedBy(caller).WithId(form.Id("id")) is not { } item)
            return Refusal.NotFound("Novost ne postoji.");

        db.News.Remove(item);
        return Reply.Success();
    }

    private static NewsDB ToRecord(NewsItem item) =>
        new()
        {
            id = item.Id,
            companyid = item.CompanyId,
            newstitle = item.Title,
            message = item.Text,
            newsurl = item.Link,
            newsimageurl = item.ImageLink,
            createddate = item.CreatedAt.ToString("O"),
            createddatelong = item.CreatedAt.Ticks.ToWire(),
        };
}
