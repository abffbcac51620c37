/*
 * Adapts the league viewer for members: it adds the legend, lists leagues that are always visible
 * besides the active ones, and lets a tap on a row open a clan, a competitor or the user's own
 * page.
 */
namespace Tarnvik.App.Standings;

/// <summary>The members' league viewer.</summary>
public sealed class TournamentLeagueViewController : LeagueViewer
{
    public TournamentLeagueViewController()
    {
        Classes.Add("members");
        Table.HasLegend = true;
    }

    /// <summary>
    /// Rights follow the league on show. With none selected, those of the profile decide.
    /// </summary>
    protected override bool IsSettingsAdministrator =>
        Selected is null ? Session.IsProfileAdmin : Session.IsCompetitionAdmin(Selected);

    protected override bool IsListed(TournamentDB competition) => competition.active || competition.alwaysvisible;

    protected override void PrepareDataForCompetitionView(TournamentDB competition)
    {
        BackManager.Instance.BackButtonTarget = Constants.LEAGUE_VIEWER;
        base.PrepareDataForCompetitionView(competition);
    }

    /// <summary>
    /// In a clan competition the row's id is a clan's, so it must not be compared with the user's
    /// id.
    /// </summary>
    protected override Action<int, string> RowTap(TournamentDB league) =>
        league.IsClanCompetition ? (clanId, _) => OpenClan(clanId) : OpenCompetitorsFixtures;

    private static void OpenClan(int clanId)
    {
        BackManager.Instance.BackButtonTarget = Constants.MAIN_SCREEN;
        IFeatures.Current.LoadClanMembers(clanId);
    }

    private void OpenCompetitorsFixtures(int competitorId, string competitorName)
    {
        // Done before either screen opens, the user's own page included.
        HandOverSelection();
        if (competitorId == Session.UserId)
            Navigation.OpenAndReturn(Constants.USER_ABOUT_ME);
        else
            Navigation.OpenCompetitor(competitorId, competitorName);
    }
}
