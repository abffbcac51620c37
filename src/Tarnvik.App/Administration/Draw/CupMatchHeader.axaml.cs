/*
 * Heads a round's column and controls the visibility of its boxes. PrepareItem supplies the boxes
 * and resets both flags; each button flips one flag and calls ShowState, which derives the whole
 * look from them.
 */
using Avalonia.Media;

namespace Tarnvik.App.Administration;

/// <summary>The head of a round's column. It folds the round's boxes away, and can also make the column narrow.</summary>
public sealed partial class CupMatchHeader : UserControl
{
    public const int BoxWidth = 200;

    private Control? _boxes;
    private bool _folded;
    private bool _narrow;

    public CupMatchHeader()
    {
        InitializeComponent();
        FoldButton.Click += (_, _) => ExpandCollapseAction();
        NarrowButton.Click += (_, _) => ExpandCollapseActionHorizontal();
    }

    public void PrepareItem(string roundText, Control boxes)
    {
        TitleText.Text = roundText;
        (_boxes, _folded, _narrow) = (boxes, false, false);
        ShowState();
    }

    public void ExpandCollapseAction()
    {
        _folded = !_folded;
        ShowState();
    }

    public void ExpandCollapseActionHorizontal()
    {
        _narrow = !_narrow;
        ShowState();
    }

    public bool IsCollapsedHorizontal() => _narrow;

    /// <summary>
    /// Works from the two flags alone, so it can be called after any change.
    /// </summary>
    private void ShowState()
    {
        ExpandCollapseImage.RenderTransform = new RotateTransform(_folded ? 0 : 180);
        ExpandCollapseHorizontal.Text = _narrow ? "+" : "-";
        // Narrow gives 200 / 3.0, about 66.7; dividing by 3.0 avoids integer division.
        Width = _narrow ? BoxWidth / 3.0 : BoxWidth;
        FoldButton.IsVisible = !_narrow;
        // Folding survives narrowing: a folded column that is narrowed and widened again still
        // hides its boxes.
        _boxes?.IsVisible = !_folded && !_narrow;
    }
}
