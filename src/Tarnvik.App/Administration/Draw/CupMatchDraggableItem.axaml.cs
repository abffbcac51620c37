namespace Tarnvik.App.Administration;

/// <summary>The competitor who is being carried to another slot. It lies on a canvas over the boxes.</summary>
public sealed partial class CupMatchDraggableItem : UserControl
{
    public CupMatchDraggableItem() => InitializeComponent();

    public FixedMatchItem? SourceCupMatchItem { get; private set; }
    public string SourcePosition { get; private set; } = "";

    public void PrepareItem(
        string? itemTitle,
        Image itemImage,
        FixedMatchItem sourceCupMatchItem,
        string sourcePosition
    )
    {
        ItemTitle.Text = itemTitle;
        ItemImage.Source = itemImage.Source;
        (SourceCupMatchItem, SourcePosition) = (sourceCupMatchItem, sourcePosition);
    }

    public void MoveTo(Point point)
    {
        Canvas.SetLeft(this, point.X);
        Canvas.SetTop(this, point.Y);
    }
}
