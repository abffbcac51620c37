using Tarnvik.App.Administration;
using Tarnvik.App.Clans;
using Tarnvik.App.Community;
using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;

namespace Tarnvik.App;

/// <summary>Which screen each scene name stands for.</summary>
public static class SceneTable
{
    /// <param name="prepareScene">What follows the splash.</param>
    public static Scene Create(string name, Func<CancellationToken, Task> prepareScene) =>
        name switch
        {
            // Core
            LogoScreen.SceneName => new LogoScreen(prepareScene),
            Constants.TARNVIK_LOGIN => new LoginController(),
            Constants.MAIN_SCREEN or Constants.MAIN_SCREEN_NOT_REGISTERED => new MainScreenController(),

            // Fixtures
            Constants.USER_FIXTURES => new TournamentUserFixtureController(),
            Constants.TOURNAMENT_SIGNUP => new TournamentSignUpController(),

            // Standings
            Constants.LEAGUE_VIEWER => new TournamentLeagueViewController(),
            Constants.LEAGUE_VIEWER_OUTSIDE => new TournamentLeagueViewOutController(),
            Constants.CUP_VIEWER or Constants.CUP_VIEWER_OUTSIDE => new TournamentCupViewController(),

            // Clans
            Constants.CLAN_SCREEN => new MyClansController(),
            Constants.GLOBAL_STATISTICS or Constants.GLOBAL_STATISTICS_OUTSIDE => new GlobalStatisticsController(),
            Constants.CLUBS_ADMINISTRATION => new ClubAdministrationController(),

            // Community
            Constants.USER_ABOUT_ME => new UserAboutMeController(),
            Constants.COMPETITOR_HOME_SCREEN => new CompetitorMainScreenController(),
            Constants.COMPETITOR_PROFILE_PAGE => new CompetitorProfilePageController(),
            Constants.APPLICATIONS_SCREEN => new ApplicationsManagementController(),

            // Administration
            Constants.TOURNAMENT_ADD_NEW => new CompetitionEditorController(),
            Constants.USER_MANAGEMENT => new UserManagementController(),
            Constants.SETTINGS => new SettingsScreenController(),

            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "There is no such scene."),
        };
}
