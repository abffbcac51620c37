/*
 * Reads the clubs and the latest results, lets a deck deal the results of one competition, and
 * fills one row for each, up to MaxRows.
 */
namespace Tarnvik.App.Core;

/// <summary>The latest results of one competition, picked at random on every visit.</summary>
public sealed partial class LatestResultsNewController : SceneComponent
{
    private const int MaxRows = 20;

    public LatestResultsNewController() => InitializeComponent();

    protected override void Start() => Read(GetLatestResults);

    private async Task GetLatestResults(CancellationToken token)
    {
        var clubs = await Server.GetClubs(Session.EffectiveCompanyId, token);
        var deck = new LatestResultsDeck(
            await Server.GetLatestResults(Session.EffectiveCompanyId, token),
            Device.Current.Random
        );

        // An empty deck is not dealt from: the heading is blanked and the list is shown without
        // rows.
        var (competition, results) = deck.IsEmpty ? ("", []) : deck.Deal(MaxRows);
        ResultsCompetition.Text = competition;
        ScrollingContent.Show(results, (LatestResultItem row, LatestResultsDB result, int _) =>
            row.PrepareItem(result, clubs)
        );
    }
}
