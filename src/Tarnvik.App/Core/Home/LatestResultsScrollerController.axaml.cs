namespace Tarnvik.App.Core;

/// <summary>
/// The marquee: the results of one competition after another, for as long as the screen is open. It keeps its place
/// whether or not there are results, so that nothing under it moves when they come.
/// </summary>
public sealed partial class LatestResultsScrollerController : SceneComponent
{
    private const int ResultsPerPass = 10;
    private const double PauseSeconds = 0.1;

    public LatestResultsScrollerController() => InitializeComponent();

    protected override void Start() =>
        Read(async token =>
        {
            var deck = new LatestResultsDeck(
                await Server.GetLatestResults(Session.EffectiveCompanyId, token),
                Device.Current.Random
            );
            Animate(token => PrepareMovingResults(deck, token));
        });

    private async Task PrepareMovingResults(LatestResultsDeck deck, CancellationToken token)
    {
        while (!deck.IsEmpty)
        {
            ScrollingResultsText.Line.Show(
                deck.DealLine(ResultsPerPass, "TITLE_ROUND_HEADER".Localize(), Session.NameOf)
            );
            ScrollingResultsText.Rewind();
            await Tween.Delay(PauseSeconds, token);
            await ScrollingResultsText.StartMovingResults(token);
        }
    }
}
