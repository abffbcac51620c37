/*
 * Shows a line's latest results as a fixed set of small labels, created once and restyled by each
 * PrepareItem. The marks are read from the line, so FormRules.FillForm has to run on the lines
 * before they are shown.
 */
using Avalonia.Layout;

namespace Tarnvik.App.Standings;

/// <summary>A line of the form table: the latest results, with the newest last.</summary>
public sealed class LeagueViewItemForm : StandingsRow
{
    private readonly Label[] _formImages =
    [
        .. Enumerable.Range(0, FormRules.MarkCount).Select(_ => new Label { Classes = { "mark" } }),
    ];

    public LeagueViewItemForm()
    {
        var marks = new StackPanel
        {
            Name = "FormImages",
            Orientation = Orientation.Horizontal,
            Spacing = 3,
        };
        marks.Children.AddRange(_formImages);
        Details.Child = marks;
    }

    public override void PrepareItem(UserLeagueStructure line, int position, Competitors competitors)
    {
        base.PrepareItem(line, position, competitors);
        // Pairs labels and marks by their order, the first mark going to the leftmost label.
        foreach (var (image, mark) in _formImages.Zip(FormRules.Marks(line)))
        {
            // A mark that is none of the three clears all classes and the text, so the label stays
            // as an empty place.
            image.Classes.Set("win", mark == FormMark.Win);
            image.Classes.Set("draw", mark == FormMark.Draw);
            image.Classes.Set("loss", mark == FormMark.Lost);
            image.Content = mark switch
            {
                FormMark.Win => "FORM_WIN".Localize(),
                FormMark.Draw => "FORM_DRAW".Localize(),
                FormMark.Lost => "FORM_LOSS".Localize(),
                _ => null,
            };
        }
    }
}
