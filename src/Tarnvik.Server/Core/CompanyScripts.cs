/*
 * Serves the company data that clients load, and stores changed settings. The reads are open to
 * anyone, so they take the company from the form and not from a login. User accounts are the
 * exception among them: each record is filled only as far as the caller may see. SetGlobalSettings
 * ignores any company in the form and works on the settings of the caller's own.
 */
namespace Tarnvik.Server.Core;

/// <summary>The company, its settings and the lists that most screens start from.</summary>
internal static class CompanyScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_COMPANIES, GetCompanies);
        scripts.Anyone.Read(Constants.GET_GLOBAL_SETTINGS, GetGlobalSettings);
        scripts.Anyone.Read(Constants.GET_CUSTOM_MESSAGES, GetCustomMessages);
        scripts.Anyone.Read(Constants.GET_USERS_ENDPOINT, GetUserAccounts);
        scripts.Anyone.Read(Constants.GET_CLUBS_ENDPOINT, GetClubs);
        scripts.Anyone.Read(Constants.GET_CLANS, GetClans);
        scripts.CompetitionAdministrators.Write(Constants.SET_GLOBAL_SETTINGS, SetGlobalSettings);
    }

    private static Task<IResult> GetCompanies(Form form, TarnvikDb db) =>
        Reply.Records(
            db.Companies.Named(form.Text("companyName"))
                .Select(company => new CompanyDB
                {
                    id = company.Id,
                    name = company.Name,
                    description = company.Description,
                })
        );

    /// <summary>
    /// The id sent here is the one that SetGlobalSettings compares with recordid. The application
    /// form link goes out as googleformdocumenturl but comes back as applicationformlink, so a
    /// rename on one side does not carry over to the other.
    /// </summary>
    private static Task<IResult> GetGlobalSettings(Form form, TarnvikDb db) =>
        Reply.Records(
            db.Settings.OfCompany(form.Number("companyid"))
                .Select(settings => new SettingsDB
                {
                    id = settings.Id,
                    companyid = settings.CompanyId,
                    promotionsrelegations = settings.PromotionsRelegations,
                    competitionadmin = settings.CompetitionAdmin,
                    insecurepromotion = settings.InsecurePromotion,
                    fixmatches = settings.FixMatches,
                    showcompetitionlegend = settings.ShowCompetitionLegend,
                    lockcompetitionrounds = settings.LockCompetitionRounds,
                    rules = settings.Rules,
                    exhibitioncuprules = settings.ExhibitionCupRules,
                    androidversion = settings.AndroidVersion,
                    iosversion = settings.IosVersion,
                    enableversioncheck = settings.EnableVersionCheck,
                    androidbuildnumber = settings.AndroidBuildNumber,
                    iosbuildnumber = settings.IosBuildNumber,
                    googleformdocumenturl = settings.ApplicationFormLink,
                })
        );

    /// <summary>
    /// Relies on exactly one settings row for the caller's company: SingleAsync throws when there
    /// is none or more than one.
    /// </summary>
    private static async Task<IResult> SetGlobalSettings(Form form, Caller caller, TarnvikDb db)
    {
        // An app that has never read a settings record sends 0.
        var settings = await db.Settings.OwnedBy(caller).SingleAsync();
        // The id only confirms which record the app had read. If the settings have id 4, a form
        // with 4 or with no id goes on, and one with 5 is refused.
        if (form.OptionalId("recordid") is { } id && id != settings.Id)
            return Refusal.NotFound("Postavke ne postoje.");

        // Each of these fields is overwritten whatever it held before, so the form stands for the
        // whole set and not for a list of changes.
        settings.ExhibitionCupRules = form.Text("exhibitioncuprules", Form.LongText);
        settings.Rules = form.Text("generalrules", Form.LongText);
        settings.LockCompetitionRounds = form.Flag("lockcompetitionrounds");
        settings.InsecurePromotion = form.Flag("insecurepromotion");
        settings.PromotionsRelegations = form.Flag("promotionsrelegations");
        settings.FixMatches = form.Flag("fixmatches");
        settings.ShowCompetitionLegend = form.Flag("showcompetitionlegend");
        settings.CompetitionAdmin = form.Flag("competitionadmins");
        settings.ApplicationFormLink = form.Link("applicationformlink");
        // What counts is that the field was sent, not that it is on: switching the check off also
        // goes through SetVersions. Without the field the stored versions stay as they are. If
        // SetVersions refuses, the assignments above are already in the tracked entity, so that
        // answer must not be followed by saving it.
        return form.Has("enableversioncheck") ? SetVersions(form, caller, settings) : Reply.Success();
    }

    /// <summary>Only the settings screen sends these. They can keep every member out, so they are for administrators.</summary>
    private static IResult SetVersions(Form form, Caller caller, CompanySettings settings)
    {
        // The route also admits competition administrators, so the narrower right has to be
        // checked here.
        if (!caller.IsAdministrator)
            return Refusal.NotAllowed;

        // Has to be set before the Android version, because the next statement reads the new value
        // to decide whether that version is required or may be left out.
        settings.EnableVersionCheck = form.Flag("enableversioncheck");
        settings.AndroidVersion = settings.EnableVersionCheck
            ? form.RequiredLine("androidversion")
            : form.Line("androidversion");
        settings.IosVersion = form.Line("iosversion");
        settings.AndroidBuildNumber = form.Number("androidbuildnumber");
        settings.IosBuildNumber = form.Number("iosbuildnumber");
        return Reply.Success();
    }

    private static Task<IResult> GetCustomMessages(Form form, TarnvikDb db) =>
        Reply.Records(
            db.BoardTexts.OfCompany(form.Number("companyid"))
                .OrderBy(text => text.Id)
                .Select(text => new CustomMessagesDB
                {
                    id = text.Id,
                    custommessage = text.Text,
                    companyid = text.CompanyId,
                })
        );

    /// <summary>
    /// Without an id the whole company is listed. With one, the user must also belong to the
    /// company in the form, otherwise the list is empty.
    /// </summary>
    private static async Task<IResult> GetUserAccounts(Form form, Caller caller, TarnvikDb db)
    {
        var id = form.OptionalId("id");
        // The profile is loaded along because AsSeenBy reads its name. The users are only read, so
        // they are not tracked, and they are fetched first because AsSeenBy decides in memory,
        // user by user.
        var users = await db
            .Users.OfCompany(form.Number("companyid"))
            .Where(user => id == null || user.Id == id)
            .Include(user => user.Profile)
            .OrderBy(user => user.Id)
            .AsNoTracking()
            .ToListAsync();
        return Reply.Records(users.ConvertAll(user => AsSeenBy(caller, user)));
    }

    /// <summary>Visitors see what a table shows, fellow members also how to reach the user, and few see the rest.</summary>
    private static UserAccountDB AsSeenBy(Caller caller, User user)
    {
        // The record is filled in steps, from what everybody may see to the most private.
        // Returning early leaves the later fields at their defaults, so a new field belongs below
        // the check that guards it.
        var record = new UserAccountDB
        {
            id = user.Id,
            companyid = user.CompanyId,
            gameplatformid = user.GamePlatformId,
            clubid = user.ClubId ?? 0,
            active = user.Active,
        };
        if (!caller.IsMemberOf(user.CompanyId))
            return record;

        record.name = user.Name;
        record.surname = user.Surname;
        record.username = user.Username;
        record.email = user.Email;
        record.firebaseuuid = user.ChatId ?? "";
        record.firebasedevicetoken = user.DeviceToken;
        // Member 5 who lists the company gets the names and email of member 8 but no credit
        // balance, and gets the full record only for 5. An administrator who passed the company
        // check above gets it for both.
        if (caller.UserId != user.Id && !caller.IsAdministrator)
            return record;

        record.creditbalance = (float)user.CreditBalance;
        record.memberid = user.MemberId;
        record.profileid = user.ProfileId;
        record.profilename = user.Profile.Name;
        record.consentaccepted = user.ConsentAccepted;
        return record;
    }

    private static Task<IResult> GetClubs(Form form, TarnvikDb db) =>
        Reply.Records(
            db.Clubs.OfCompany(form.Number("companyid"))
                .OrderBy(club => club.Id)
                .Select(club => new ClubDB
                {
                    id = club.Id,
                    name = club.Name,
                    logo = club.Logo,
                })
        );

    /// <summary>
    /// Inactive clans are listed too, marked by their active field. A clan without a club is sent
    /// with club id 0.
    /// </summary>
    private static Task<IResult> GetClans(Form form, TarnvikDb db) =>
        Reply.Records(
            db.Clans.OfCompany(form.Number("companyid"))
                .OrderBy(clan => clan.Id)
                .Select(clan => new ClanDB
                {
                    id = clan.Id,
                    name = clan.Name,
                    logo = clan.Logo,
                    companyid = clan.CompanyId,
                    clubid = clan.ClubId ?? 0,
                    active = clan.Active,
                })
        );
}
