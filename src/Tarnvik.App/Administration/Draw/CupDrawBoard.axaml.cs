/*
 * Draws a knock-out as one column per round and lets competitors be moved between slots by pointer
 * or keyboard. A FixedMatchItem fills the shared DraggableItem on pick-up, and its visibility
 * marks that something is being carried. A pointer release or a second key press ends in Drop,
 * which exchanges the slots on screen first and then writes to the server. If the write fails, the
 * exchange is repeated to undo it and the board is redrawn.
 */
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.VisualTree;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Administration;

/// <summary>The bracket of a knock-out, a column for each round. Until there is a result, competitors can change places.</summary>
public sealed partial class CupDrawBoard : SceneComponent
{
    /// <summary>
    /// The boxes now taken from the pool; Show returns them before it builds new ones.
    /// </summary>
    private readonly List<FixedMatchItem> _boxes = [];
    private CompetitionState _cup = null!;
    /// <summary>
    /// True from an accepted drop until its server call ends, whether it succeeds or throws.
    /// </summary>
    private bool _storing;

    public CupDrawBoard()
    {
        InitializeComponent();
        // Tunnelling lets the board see the pointer before the slot buttons, which may mark the
        // event as handled.
        AddHandler(PointerMovedEvent, (_, e) => DraggableItem.MoveTo(e.GetPosition(this)), RoutingStrategies.Tunnel);
        AddHandler(PointerReleasedEvent, (_, e) => DropAt(e), RoutingStrategies.Tunnel);
    }

    public void Show(CompetitionState cup)
    {
        _cup = cup;
        DrawHint.IsVisible = cup.CanChangeSchedule;
        DraggableItem.IsVisible = false;
        // The boxes go back before the list is cleared, since the list is what tracks them.
        _boxes.ForEach(Lifetime.Pools.PoolIn);
        _boxes.Clear();
        RoundColumns.Children.Clear();
        RoundColumns.Children.AddRange(cup.Fixtures.GroupBy(tie => tie.round).Select(MakeColumn));
    }

    /// <summary>Stores one drop at a time, so that a refused one can be taken back.</summary>
    public void Drop(FixedMatchItem target, string position)
    {
        // Copied now because another pick-up during the write would overwrite it, and the undo
        // needs the old value.
        var sourcePosition = DraggableItem.SourcePosition;
        DraggableItem.IsVisible = false;
        // _storing is tested first because OnDropAction already changes the fixtures. A drop made
        // during a write thus alters nothing.
        if (_storing || target.OnDropAction(position) is not { } change)
            return;

        _storing = true;
        Write(
            async () =>
            {
                try
                {
                    await Server.UpdateSidesOfFixture(change.TargetUserFixtureDB, _cup.Competition);
                }
                finally
                {
                    _storing = false;
                }
            },
            onFailure: () =>
            {
                // Exchanges the same two slots again, which puts both competitors back in the
                // fixtures.
                CupDraw.Exchange(change.SourceUserFixtureDB, sourcePosition, change.TargetUserFixtureDB, position);
                Show(_cup);
            }
        );
    }

    protected override void OnKeyDown(KeyEventArgs e)
    {
        base.OnKeyDown(e);
        // Escape is taken only while something is carried; otherwise it passes on untouched.
        if (e.Key != Key.Escape || !DraggableItem.IsVisible)
            return;

        e.Handled = true;
        DraggableItem.IsVisible = false;
    }

    /// <summary>Only a slot that can be seen under the pointer takes the drop, not one that is scrolled out of view.</summary>
    private void DropAt(PointerEventArgs pointer)
    {
        // Looks up what lies under the pointer on the whole stage, then climbs to the box and its
        // slot. A release between boxes finds no slot and changes nothing.
        if (
            DraggableItem.IsVisible
            && Stage.Current.InputHitTest(pointer.GetPosition(Stage.Current)) is Visual hit
            && hit.FindAncestorOfType<FixedMatchItem>() is { } target
            && target.PositionOf(hit) is { } position
        )
            Drop(target, position);
        // Ends the carry wherever the pointer is released.
        DraggableItem.IsVisible = false;
    }

    private Control MakeColumn(IGrouping<int, UserFixtureDB> round)
    {
        var boxes = new StackPanel { Spacing = 8 };
        foreach (var tie in round)
        {
            var box = Lifetime.Pools.PoolOut<FixedMatchItem>();
            box.PrepareItem(tie, _cup, this);
            boxes.Children.Add(box);
            _boxes.Add(box);
        }

        var header = new CupMatchHeader();
        // If the count is 3, round 3 is headed as the final and rounds 1 and 2 by number.
        var isFinal = round.Key == CompetitionRules.KnockOutRoundCount(_cup.Participants.Length);
        header.PrepareItem(isFinal ? "ADMIN_FINAL".Localize() : "ADMIN_ROUND".Localize(round.Key), boxes);
        return new StackPanel { Spacing = 8, Children = { header, boxes } };
    }
}
