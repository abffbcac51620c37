namespace Tarnvik.App.Core;

/// <summary>The ways in which one screen opens another and hands it something.</summary>
public static class Navigation
{
    private static UserAccountManager Session => UserAccountManager.Instance;

    /// <summary>Opens a scene from which the back key returns to the current one.</summary>
    public static void OpenAndReturn(string scene)
    {
        BackManager.Instance.BackButtonTarget = CustomSceneManager.GetSceneName();
        CustomSceneManager.LoadScene(scene);
    }

    /// <summary>The league or cup viewer: the members' or the visitors', by who is looking. Null for any other type.</summary>
    public static string? ViewerOf(TournamentTypeEnum type) =>
        type switch
        {
            TournamentTypeEnum.Liga => Session.IsLoggedIn ? Constants.LEAGUE_VIEWER : Constants.LEAGUE_VIEWER_OUTSIDE,
            TournamentTypeEnum.Kup => Session.IsLoggedIn ? Constants.CUP_VIEWER : Constants.CUP_VIEWER_OUTSIDE,
            _ => null,
        };

    /// <summary>Opens a competition in its viewer.</summary>
    public static void PrepareDataForCompetitionView(int competitionId, string name, TournamentTypeEnum type)
    {
        if (ViewerOf(type) is not { } viewer)
            return;

        Session.Cache.TournamentCache = new()
        {
            Id = competitionId,
            Name = name,
            Type = (int)type,
        };
        OpenAndReturn(viewer);
    }

    /// <summary>Opens a competitor's home screen.</summary>
    public static void OpenCompetitor(int userId, string gamePlatformId)
    {
        var (cache, scene) = (Session.Cache, CustomSceneManager.GetSceneName());
        if (scene is not (Constants.COMPETITOR_HOME_SCREEN or Constants.COMPETITOR_PROFILE_PAGE))
            cache.CompetitorOpeners.Clear();
        if (cache.CompetitorOpeners.Count == 0 || userId != cache.CompetitorUserId)
            cache.CompetitorOpeners.Push(
                new(scene, cache.TournamentCache, cache.CompetitorUserId, cache.CompetitorGamePlatformId)
            );

        (cache.CompetitorUserId, cache.CompetitorGamePlatformId) = (userId, gamePlatformId);
        OpenAndReturn(Constants.COMPETITOR_HOME_SCREEN);
    }

    /// <summary>
    /// Returns to the screen that opened the competitor. The one back target cannot be relied on for that: a visit to
    /// the profile page, a competition or another competitor uses it up.
    /// </summary>
    public static void LeaveCompetitor()
    {
        var cache = Session.Cache;
        if (cache.CompetitorOpeners.TryPop(out var opener))
            (_, cache.TournamentCache, cache.CompetitorUserId, cache.CompetitorGamePlatformId) = opener;

        BackManager.Instance.BackButtonTarget = "";
        CustomSceneManager.LoadScene(opener?.Scene ?? Constants.MAIN_SCREEN);
    }

    /// <summary>Opens the league viewer on the first of the user's participations, when they have any.</summary>
    public static void OpenMyLeagues(IReadOnlyList<UserTournamentDB> participations)
    {
        if (participations is [var first, ..])
            Session.Cache.TournamentCache = new() { Id = first.leagueid };
        CustomSceneManager.LoadScene(ViewerOf(TournamentTypeEnum.Liga)!);
    }

    /// <summary>
    /// The bottom navigation's way to the leagues from a screen that has not fetched the user's participations. Like
    /// every entry of the bottom navigation, it leaves the way back alone: the navigation has already started a new one.
    /// </summary>
    public static async Task FetchAndOpenMyLeagues(CancellationToken token)
    {
        if (Session.IsLoggedIn)
            OpenMyLeagues(await ServerClient.Instance.GetPlayerTournamentsByPlayer(Session.UserId, token));
        else
        {
            await LoadVisitorsUsers(Session.Cache.CompanyIdOut, token);
            CustomSceneManager.LoadScene(Constants.LEAGUE_VIEWER_OUTSIDE);
        }
    }

    /// <summary>Loads the users and then opens one of the visitors' screens, from which the back key returns here.</summary>
    public static async Task OpenVisitorScene(
        int companyId,
        string scene,
        CancellationToken token,
        TournamentCache? handOver = null
    )
    {
        await LoadVisitorsUsers(companyId, token);
        if (handOver is not null)
            Session.Cache.TournamentCache = handOver;
        OpenAndReturn(scene);
    }

    /// <summary>The users, whose names every visitors' screen shows.</summary>
    private static async Task LoadVisitorsUsers(int companyId, CancellationToken token) =>
        Session.LoadCompanyUsersCache(await ServerClient.Instance.GetUserAccounts(companyId, token));
}
