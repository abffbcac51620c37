using Tarnvik.Server.Core;
using Tarnvik.Server.Fixtures;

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

        // Standings

        // Clans

        // Community

        // Administration
        Demo.DemoPictures.Map(scripts);

        app.MapFallback("{*path}", () => Refusal.NotFound("Nepoznata adresa.")).AllowAnonymous();
    }
}
