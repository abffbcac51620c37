/*
 * Fills one trophy row with its name, count and clan mark. The type picks the league or the cup
 * logo, and any other type shows neither.
 */
namespace Tarnvik.App.Community;

public sealed partial class CompetitionTrophyItem : UserControl
{
    public CompetitionTrophyItem() => InitializeComponent();

    public void PrepareTrophyItem(CompetitionWon trophy)
    {
        LeagueDefaultLogo.IsVisible = trophy.Type == TournamentTypeEnum.Liga;
        CupDefaultLogo.IsVisible = trophy.Type == TournamentTypeEnum.Kup;
        CompetitionName.Text = trophy.Name;
        CompetitionWonTimes.Text = trophy.Times.ToWire();
        ClanDeclarationImage.IsVisible = trophy.IsClan;
    }
}
