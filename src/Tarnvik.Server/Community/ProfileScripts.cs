/*
 * Answers the profile screens with a user's trophies and extras and a company's adverts, and
 * stores changed extras. The reads of trophies and extras put the caller's company into the query
 * itself, so asking about a user of another company gives an empty list and not a refusal. The one
 * change checks in turn the caller's right, the user and the clubs, and answers with the first
 * that fails.
 */
namespace Tarnvik.Server.Community;

/// <summary>What the profile screens show besides the account: trophies, extras and adverts.</summary>
internal static class ProfileScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Members.Read(Constants.GET_USER_TROPHY_CABINET, GetUserTrophyCabinet);
        scripts.Members.Read(Constants.GET_USER_PROFILE_INFORMATION, GetUserProfileInformation);
        scripts.Members.Write(Constants.UPSERT_USER_PROFILE_INFORMATION, UpsertUserProfileInformation);
        scripts.Members.Read(Constants.GET_CUSTOM_ADS, GetCustomAds);
    }

    /// <summary>
    /// The competition type travels as the number of its enum member, so renumbering the enum would
    /// change what clients receive.
    /// </summary>
    private static Task<IResult> GetUserTrophyCabinet(Form form, Caller caller, TarnvikDb db)
    {
        var userId = form.Number("userid");
        return Reply.Records(
            db.Trophies.Where(trophy => trophy.UserId == userId && trophy.User.CompanyId == caller.CompanyId)
                .OrderBy(trophy => trophy.Id)
                .Select(trophy => new UserTrophyCabinetDB
                {
                    id = trophy.Id,
                    userid = trophy.UserId,
                    tournamenttype = (int)trophy.Competition.Type,
                    tournamentid = trophy.CompetitionId,
                    isclan = trophy.Competition.ForClans,
                })
        );
    }

    /// <summary>
    /// A user whose extras were never stored gets an empty list. A club that is not set is sent as
    /// 0: with no favourite and multi-team club 12, the record says 0 and 12.
    /// </summary>
    private static Task<IResult> GetUserProfileInformation(Form form, Caller caller, TarnvikDb db)
    {
        var userId = form.Number("userid");
        return Reply.Records(
            db.UserExtras.Where(extras => extras.UserId == userId && extras.User.CompanyId == caller.CompanyId)
                .Select(extras => new UserProfileInformationDB
                {
                    id = extras.Id,
                    userid = extras.UserId,
                    companyid = extras.User.CompanyId,
                    multyclubid = extras.MultiTeamClubId ?? 0,
                    favouriteclubid = extras.FavouriteClubId ?? 0,
                    timetoplay = extras.TimeToPlay,
                })
        );
    }

    private static async Task<IResult> UpsertUserProfileInformation(Form form, Caller caller, TarnvikDb db)
    {
        var userId = form.Id("userid");
        if (!caller.MayChangeUser(userId))
            return Refusal.NotAllowed;
        if (!await db.Users.OwnedBy(caller).Allows(userId))
            return Missing.User;

        // A new row is tracked as soon as it is added, so the assignments below serve both the
        // first save and later ones.
        var extras = await db.UserExtras.FirstOrDefaultAsync(extras => extras.UserId == userId)
            ?? db.Add(new UserExtras { UserId = userId }).Entity;
        extras.FavouriteClubId = form.OptionalId("favouriteclubid");
        extras.MultiTeamClubId = form.OptionalId("multyclubid");
        extras.TimeToPlay = form.Text("timetoplay", Form.MediumText);

        // The clubs are looked up among those of the caller's company. By now the tracked extras
        // already hold the new ids, so an answer of Missing.Club must not be followed by saving
        // this context. The second club is looked up only if the first is allowed.
        var clubs = db.Clubs.OwnedBy(caller);
        return await clubs.Allows(extras.FavouriteClubId) && await clubs.Allows(extras.MultiTeamClubId)
            ? Reply.Success()
            : Missing.Club;
    }

    /// <summary>An app shows the adverts of the firm it is set up for, whichever company its user belongs to.</summary>
    private static Task<IResult> GetCustomAds(Form form, TarnvikDb db) =>
        Reply.Records(
            db.Adverts.OfCompany(form.Number("companyid"))
                .OrderBy(advert => advert.Id)
                .Select(advert => new CustomAdDb
                {
                    id = advert.Id,
                    endpoint = advert.Link,
                    companyid = advert.CompanyId,
                    customtext = advert.Text,
                    imagelink = advert.ImageLink,
                })
        );
}
