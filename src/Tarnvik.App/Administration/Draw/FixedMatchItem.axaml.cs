/*
 * Shows one fixture of the bracket as a home and an away slot, and handles picking up and dropping
 * competitors. PrepareItem must run first, since the handlers use the fixture, cup and board it
 * sets. ItemSelected copies a slot into the board's DraggableItem, and OnDropAction exchanges it
 * with a slot of this box. The exchange alters the fixtures themselves, so ShowSlots has to run
 * afterwards for both boxes.
 */
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.VisualTree;

namespace Tarnvik.App.Administration;

/// <summary>One tie of the draw. It keeps its fixture, and shows whoever that record names.</summary>
public sealed partial class FixedMatchItem : UserControl
{
    private CompetitionState _cup = null!;
    private CupDrawBoard _board = null!;

    public FixedMatchItem()
    {
        InitializeComponent();
        // Attached once per box; the handlers look up the board when they fire, so a pooled box
        // can serve another board.
        Listen(HomeSlot, CupDraw.Home);
        Listen(AwaySlot, CupDraw.Away);
    }

    public UserFixtureDB Fixture { get; private set; } = null!;

    private CupMatchDraggableItem Carried => _board.DraggableItem;

    public void PrepareItem(UserFixtureDB fixture, CompetitionState cup, CupDrawBoard board)
    {
        (Fixture, _cup, _board) = (fixture, cup, board);
        MatchIdentifier.Text = fixture.cupmatchidentifier;
        HomeScore.Text = fixture.homescore;
        AwayScore.Text = fixture.awayscore;
        ShowSlots();
    }

    /// <summary>Picks up the competitor of a slot. An open slot has none.</summary>
    public void ItemSelected(string position)
    {
        // An open slot shows only a placeholder, so there is nobody to carry.
        if (Fixture.Slot(position).IsOpen)
            return;

        var (slot, name, club) = PartsOf(position);
        Carried.PrepareItem(name.Text, club, this, position);
        // Puts the carried item at the slot's centre in board coordinates: a slot of 200 by 40
        // gives the point 100, 20 before translation. TranslatePoint returns null when the two
        // share no visual tree, and then the board's origin is used.
        Carried.MoveTo(slot.TranslatePoint(new Rect(slot.Bounds.Size).Center, _board) ?? default);
        Carried.IsVisible = true;
    }

    /// <summary>
    /// Called by the board on the target box. Null means that there is nothing to store, for
    /// example because no source was ever picked up.
    /// </summary>
    public Constants.FixMatchCallbackWrapper? OnDropAction(string position)
    {
        Carried.IsVisible = false;
        return Carried.SourceCupMatchItem is { } source
            ? UpdateFixtureAfterDrop(position, Carried.SourcePosition, source)
            : null;
    }

    public Constants.FixMatchCallbackWrapper? UpdateFixtureAfterDrop(
        string positionTo,
        string positionFrom,
        FixedMatchItem sourceBoxItem
    )
    {
        // The source comes first and this box second. The board relies on that order when it reads
        // the change to store or undo it.
        var change = CupDraw.Exchange(sourceBoxItem.Fixture, positionFrom, Fixture, positionTo);
        // Source and target can be the same box, when home and away of one tie change places; it
        // is then just drawn twice.
        sourceBoxItem.ShowSlots();
        ShowSlots();
        return change;
    }

    /// <summary>The slot that a part of this box belongs to, if any.</summary>
    public string? PositionOf(Visual part) =>
        CupDraw.Positions.FirstOrDefault(position => part.GetSelfAndVisualAncestors().Contains(PartsOf(position).Slot));

    /// <summary>
    /// Any position other than Home is treated as the away side.
    /// </summary>
    private (Button Slot, TextBlock Name, Picture Club) PartsOf(string position) =>
        position == CupDraw.Home ? (HomeSlot, HomeTeam, HomeClub) : (AwaySlot, AwayTeam, AwayClub);

    private void ShowSlots()
    {
        foreach (var position in CupDraw.Positions)
        {
            var (button, name, club) = PartsOf(position);
            var slot = Fixture.Slot(position);
            // A filled slot gets its name through the id, so an id missing from the roster shows
            // NOT_AVAILABLE.
            name.Text = slot.IsOpen ? slot.Placeholder : _cup.NameOf(slot.Competitor.ToIntOrZero());
            name.Classes.Set("quiet", slot.IsOpen);
            club.LoadImageInto(_cup.Roster.ClubLogo(slot.Club.ToIntOrZero()));
            // Runs on every redraw because an exchange can turn an open slot into a filled one and
            // the reverse.
            MatchLine.MakeClickable(button, _cup.CanChangeSchedule && !slot.IsOpen);
        }
    }

    /// <summary>On the keyboard, one press picks a competitor up and the next puts them down.</summary>
    private void Listen(Button slot, string position)
    {
        // A Button handles the press itself, so a bubbling handler would not be called; tunnelling
        // comes first.
        slot.AddHandler(PointerPressedEvent, (_, _) => ItemSelected(position), RoutingStrategies.Tunnel);
        slot.AddHandler(
            KeyDownEvent,
            (_, e) =>
            {
                if (e.Key is not (Key.Enter or Key.Space))
                    return;

                // Keeps the button from also treating the key as a click.
                e.Handled = true;
                // Visibility decides the meaning of the key: with a competitor in hand it drops
                // here, otherwise it picks up.
                if (Carried.IsVisible)
                    _board.Drop(this, position);
                else
                    ItemSelected(position);
            },
            RoutingStrategies.Tunnel
        );
    }
}
