/*
 * Builds a horizontal strip of text cells, used both for a line's numbers and for the heads above
 * them. The constructor registers each column with its cell, its text key and the function that
 * reads its figure. Heads then fills the cells from the keys, and Show fills them from a line. As
 * both start from the same constructor, heads and figures share their columns and order.
 */
using Avalonia.Layout;

namespace Tarnvik.App.Standings;

/// <summary>The figures of a table line, or the heads above them.</summary>
public sealed class StandingsFigures : StackPanel
{
    /// <summary>
    /// In display order, because Column adds to this list and to Children together.
    /// </summary>
    private readonly List<(TextBlock Cell, string Key, Func<UserLeagueStructure, string> Figure)> _columns = [];
    private readonly TextBlock _penalty;

    public StandingsFigures()
    {
        Orientation = Orientation.Horizontal;
        Column("GamesPlayed", "STANDINGS_GAMES", line => line.GamesPlayed.ToWire());
        Column("Wins", "STANDINGS_WINS", line => line.Wins.ToWire());
        Column("Draws", "STANDINGS_DRAWS", line => line.Draws.ToWire());
        Column("Lost", "STANDINGS_LOST", line => line.Lost.ToWire());
        Column("GoalsScored", "STANDINGS_SCORED", line => line.GoalsScored.ToWire());
        Column("GoalsConceded", "STANDINGS_CONCEDED", line => line.GoalsConceded.ToWire());
        Column("GoalDifference", "STANDINGS_DIFFERENCE", line => Signed(line.GoalDifference));
        _penalty = Column("NegativePoints", "STANDINGS_PENALTY", line => line.NegativePoints.ToWire());
        Column("Points", "STANDINGS_POINTS", line => line.FinalPoints.ToWire()).Classes.Add("bold");
    }

    /// <summary>
    /// A key names two texts: STANDINGS_WINS is the head, and STANDINGS_WINS_HINT is its tooltip.
    /// </summary>
    public static StandingsFigures Heads()
    {
        var heads = new StandingsFigures();
        foreach (var (cell, key, _) in heads._columns)
        {
            cell.Classes.Add("column");
            cell.Text = key.Localize();
            ToolTip.SetTip(cell, $"{key}_HINT".Localize());
        }

        return heads;
    }

    /// <summary>
    /// Can be repeated on the same strip, since each cell is overwritten and both classes are set
    /// or cleared anew.
    /// </summary>
    public void Show(UserLeagueStructure line)
    {
        foreach (var (cell, _, figure) in _columns)
            cell.Text = figure(line);
        _penalty.Classes.Set("red", line.NegativePoints > 0);
        _penalty.Classes.Set("quiet", line.NegativePoints <= 0);
    }

    /// <summary>
    /// Turns 3 into "+3"; 0 and -3 get no plus.
    /// </summary>
    private static string Signed(int number) => number > 0 ? $"+{number}" : number.ToWire();

    private TextBlock Column(string name, string key, Func<UserLeagueStructure, string> figure)
    {
        // A slanted figure leans out of its box.
        var cell = new TextBlock
        {
            Name = name,
            Classes = { "number" },
            ClipToBounds = false,
        };
        _columns.Add((cell, key, figure));
        Children.Add(cell);
        return cell;
    }
}
