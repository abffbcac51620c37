/*
 * Narrows the league viewer for visitors: it reads the company from CompanyIdOut, keeps the card
 * hidden, and reacts to taps on rows only in clan competitions.
 */
namespace Tarnvik.App.Standings;

/// <summary>The visitors' league viewer: the table and the top scorers, read-only.</summary>
public sealed class TournamentLeagueViewOutController : LeagueViewer
{
    public TournamentLeagueViewOutController()
    {
        // Hiding FormTab also stops the base class from choosing it for a hand-over.
        FormTab.IsVisible = FixturesTab.IsVisible = Bar.ShowArchiveCheckbox.IsVisible = false;
        TopScorers.IsReadOnly = true;
    }

    protected override int CompanyId => Session.Cache.CompanyIdOut;

    /// <summary>
    /// Only StrictScores differs; the other counting rules stay those of the base class.
    /// </summary>
    protected override Counting CountingFor(TournamentDB competition) =>
        base.CountingFor(competition) with
        {
            StrictScores = true,
        };

    protected override void ShowCard() => Card.Show(null);

    protected override Action<int, string>? RowTap(TournamentDB league) =>
        league.IsClanCompetition ? (clanId, _) => IFeatures.Current.LoadClanMembers(clanId) : null;
}
