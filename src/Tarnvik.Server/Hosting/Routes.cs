using Tarnvik.Server.Core;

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

        // Standings

        // Clans

        // Community

        // Administration

        app.MapFallback("{*path}", () => Refusal.NotFound("Nepoznata adresa.")).AllowAnonymous();
    }
}
