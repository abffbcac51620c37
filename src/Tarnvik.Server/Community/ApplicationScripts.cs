/*
 * Takes in applications for membership and lists them for administrators. An application is stored
 * under the company named in the form, along with the applicant's own account of when it was sent.
 * The list is narrowed both by the posted company and by what the caller owns, so asking for
 * another company's applications yields nothing.
 */
namespace Tarnvik.Server.Community;

/// <summary>Applications for membership. Anyone may send one, and only the company's administrators read them.</summary>
internal static class ApplicationScripts
{
    public static void Map(ScriptGroups scripts)
    {
        // Open to callers without a login, hence the limit on how often it may be called.
        scripts.Anyone.Write(Constants.INSERT_NEW_APPLICATION, InsertNewApplication).RateLimited();
        scripts.Administrators.Read(Constants.GET_NEW_APPLICATIONS, GetNewApplications);
    }

    private static async Task<IResult> InsertNewApplication(Form form, TarnvikDb db)
    {
        // The sender has no company of their own to go by, so the posted one must exist before a
        // row is tied to it.
        if (await db.Companies.WithId(form.Id("companyid")) is not { } company)
            return Refusal.NotFound("Udruga ne postoji.");

        // Both forms of the date come from the applicant: the text is kept as it was written and
        // the ticks as a moment. Neither is compared with the server's clock, which is why the
        // list is ordered by id.
        db.Applications.Add(
            new()
            {
                Company = company,
                Email = form.RequiredLine("email"),
                MobileNumber = form.RequiredLine("mobilenumber"),
                Name = form.RequiredName("name"),
                GamePlatformId = form.RequiredName("gameplatformid"),
                CreatedAtText = form.RequiredLine("createddate"),
                CreatedAt = form.Ticks("createddatelong"),
                Competitions = form.RequiredLine("competitiontoapply", Form.MediumText),
                City = form.RequiredLine("city"),
                Country = form.RequiredLine("country"),
            }
        );
        return Reply.Success();
    }

    /// <summary>The latest to arrive comes first, whatever the applicant's clock said.</summary>
    private static Task<IResult> GetNewApplications(Form form, Caller caller, TarnvikDb db) =>
        Reply.Records(
            db.Applications.OfCompany(form.Number("companyid"))
                .OwnedBy(caller)
                .OrderByDescending(application => application.Id)
                .Select(application => new NewApplicationDB
                {
                    id = application.Id,
                    name = application.Name,
                    email = application.Email,
                    mobilenumber = application.MobileNumber,
                    companyid = application.CompanyId,
                    gameplatformid = application.GamePlatformId,
                    createddatelong = TicksOf(application.CreatedAt),
                    competitiontoapply = application.Competitions,
                    createddate = application.CreatedAtText,
                    city = application.City,
                    country = application.Country,
                })
        );

    // A method of its own, so that the database is not asked to take apart a moment that it stores as a number.
    private static string TicksOf(DateTime moment) => moment.Ticks.ToWire();
}
