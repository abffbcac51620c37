using Avalonia.Automation;

namespace Tarnvik.App.Core;

/// <summary>
/// Two sides with their logos and the score between them. The names and the score are buttons, which do nothing until
/// the row around the line calls <see cref="MakeClickable"/>.
/// </summary>
public sealed partial class MatchLine : UserControl
{
    public MatchLine()
    {
        InitializeComponent();
        foreach (var button in new[] { HomeButton, ScoreButton, AwayButton })
            MakeClickable(button, false);
    }

    public static void MakeClickable(Button button, bool clickable) =>
        button.IsHitTestVisible = button.Focusable = clickable;

    public void ShowSides(string homeName, string? homeLogo, string awayName, string? awayLogo)
    {
        HomeTeam.Text = homeName;
        AwayTeam.Text = awayName;
        AutomationProperties.SetName(HomeButton, homeName);
        AutomationProperties.SetName(AwayButton, awayName);
        HomeClub.LoadImageInto(homeLogo);
        AwayClub.LoadImageInto(awayLogo);
    }

    /// <param name="counts">Whether the score is a result: then the winner is yellow, and a loser or a draw grey.</param>
    public void ShowScore(Score? score, bool counts)
    {
        Goals.IsVisible = score is not null;
        NoScore.IsVisible = score is null;
        HomeScore.Text = score?.Home.ToWire();
        AwayScore.Text = score?.Away.ToWire();
        Paint(counts, score is { HomeWon: true }, HomeTeam, HomeScore);
        Paint(counts, score is { AwayWon: true }, AwayTeam, AwayScore);
    }

    private static void Paint(bool counts, bool won, params TextBlock[] side)
    {
        foreach (var text in side)
        {
            text.Classes.Set("winner", counts && won);
            text.Classes.Set("loser", counts && !won);
        }
    }
}
