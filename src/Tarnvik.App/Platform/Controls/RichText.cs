using Avalonia.Controls.Documents;

namespace Tarnvik.App.Platform;

public static class RichText
{
    /// <summary>
    /// Shows a line made of differently styled pieces. The pieces arrive apart and nothing is parsed, so a name can
    /// never act as markup.
    /// </summary>
    public static void Show(this TextBlock block, IEnumerable<TextPiece> pieces)
    {
        var runs = pieces.Select(piece =>
        {
            var run = new Run(piece.Text);
            run.Classes.Set("bold", piece.Emphasis == Emphasis.Bold);
            run.Classes.Set("green", piece.Emphasis == Emphasis.Green);
            run.Classes.Set("red", piece.Emphasis == Emphasis.Red);
            return run;
        });
        block.Text = null;
        block.Inlines = [.. runs];
    }
}
