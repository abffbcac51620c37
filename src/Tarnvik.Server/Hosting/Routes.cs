using Tarnvik.Server.Administration;
using Tarnvik.Server.Clans;
using Tarnvik.Server.Community;
using Tarnvik.Server.Core;
using Tarnvik.Server.Demo;
using Tarnvik.Server.Fixtures;
using Tarnvik.Server.Standings;

namespace Tarnvik.Server.Hosting;

/// <summary>Everything the server answers.</summary>
internal static class Routes
{
    public static void MapFeatures(this WebApplication app)
    {
        var scripts = new ScriptGroups(app);

        // Core
        LoginScripts.Map(scripts);
        CompanyScripts.Map(scripts);
        CompetitionScripts.Map(scripts);

        // Fixtures
        FixtureListScripts.Map(scripts);
        ResultScripts.Map(scripts);
        RoundScripts.Map(scripts);
        TopScorerScripts.Map(scripts);
        ParticipantScripts.Map(scripts);

        // Standings
        ViewerScripts.Map(scripts);

        // Clans
        ClanScripts.Map(scripts);
        StatisticsItemScripts.Map(scripts);
        FixtureStatisticsScripts.Map(scripts);
        ClubScripts.Map(scripts);

        // Community
        ChatScripts.Map(scripts);
        ProfileScripts.Map(scripts);
        NewsScripts.Map(scripts);
        ApplicationScripts.Map(scripts);

        // Administration
        AccountScripts.Map(scripts);
        ClanEditorScripts.Map(scripts);
        CompetitionEditorScripts.Map(scripts);
        EntryScripts.Map(scripts);
        ScheduleScripts.Map(scripts);
        NoticeScripts.Map(scripts);
        DemoPictures.Map(scripts);

        app.MapFallback("{*path}", () => Refusal.NotFound("Nepoznata adresa.")).AllowAnonymous();
    }
}
