/*
 * Heads the competitor column as clan or player, by the kind of competition, and hosts the detail
 * heads its caller supplies.
 */
namespace Tarnvik.App.Standings;

/// <summary>The column heads above <see cref="StandingsRow"/>s.</summary>
public sealed partial class StandingsHeader : UserControl
{
    public StandingsHeader(TournamentDB competition, Control detailHeads)
    {
        InitializeComponent();
        CompetitorHead.Text = (competition.IsClanCompetition ? "TITLE_CLAN" : "TITLE_PLAYER").Localize();
        DetailHeads.Child = detailHeads;
    }
}
