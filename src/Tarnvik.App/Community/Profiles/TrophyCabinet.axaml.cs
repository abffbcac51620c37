/*
 * Loads a user's trophies together with the archived leagues and cups, which CompetitionsWonByName
 * combines into the list of wins. Show then fills the tile grid, or reveals the message board when
 * the list is empty.
 */
namespace Tarnvik.App.Community;

/// <summary>What a user has won or, when that is nothing, one of the company's board texts.</summary>
public sealed partial class TrophyCabinet : SceneComponent
{
    public TrophyCabinet() => InitializeComponent();

    public void FetchUserTrophyCabinet(int userId) =>
        ReadLatest(async token =>
        {
            TournamentDB[] archived =
            [
                .. await Server.GetTournaments(TournamentTypeEnum.Liga, archived: true, Session.CompanyId, token),
                .. await Server.GetTournaments(TournamentTypeEnum.Kup, archived: true, Session.CompanyId, token),
            ];
            Show(Trophies.CompetitionsWonByName(await Server.GetUserTrophyCabinet(userId, token), archived));
        });

    private void Show(IReadOnlyList<CompetitionWon> trophies)
    {
        TrophyCabinetGrid.Show(trophies, (CompetitionTrophyItem tile, CompetitionWon trophy, int _) =>
            tile.PrepareTrophyItem(trophy)
        );
        // Exactly one of the two is visible: the grid from one trophy up, the board at zero.
        TrophyCabinetGrid.IsVisible = trophies.Count > 0;
        MessageBoardTrophyCabinet.IsVisible = trophies.Count == 0;
        // A null or empty list leaves the board's text as it was.
        if (Constants._listOfMessages is { Count: > 0 } texts)
            MessageBoardText.Text = texts[Device.Current.Random.Next(texts.Count)];
    }
}
