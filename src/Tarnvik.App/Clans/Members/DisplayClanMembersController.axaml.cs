/*
 * Notes where the pointer is, fetches the clan's members, fills the list and opens.
 * OnApplyTemplate finds the template's card, and MeasureOverride places it by the noted point, so
 * the place is worked out anew with each measure. A press outside the card closes the dialog.
 */
using Avalonia.Controls.Primitives;
using Avalonia.Input;
using Avalonia.Layout;

namespace Tarnvik.App.Clans;

/// <summary>Lists a clan's members next to the table row that was clicked.</summary>
public sealed partial class DisplayClanMembersController : Dialog
{
    private const double Gap = 8;

    private Border? _card;
    private Point _pointer;

    public DisplayClanMembersController() => InitializeComponent();

    /// <summary>Opens once the members have arrived.</summary>
    public void LoadClanMembers(int clanId) =>
        ReadLatest(async token =>
        {
            // Read before the await, since the pointer may have moved on when the members arrive.
            _pointer = Stage.Current.Pointer;
            var members = await Server.GetUserClansByClan(clanId, token);
            Title = members is [{ clanname: not "" and var name }, ..] ? name : "TITLE_CLAN_MEMBERS".Localize();
            ClanMembersContent.Show(members, (ClanMemberItem row, ClanMemberDB member, int number) =>
                row.PrepareItem(number, Session.NameOf(member.UserId))
            );
            // A change of _pointer alone causes no new layout, so the card could stay where it
            // last opened.
            InvalidateMeasure();
            Open();
        });

    protected override void OnApplyTemplate(TemplateAppliedEventArgs e)
    {
        base.OnApplyTemplate(e);
        _card = e.NameScope.Get<Border>("Card");
        _card.Width = CardWidth;
        _card.HorizontalAlignment = HorizontalAlignment.Left;
    }

    /// <summary>The card hangs from a pointer in the upper half of the window, and stands on one in the lower.</summary>
    protected override Size MeasureOverride(Size availableSize)
    {
        if (_card is not null)
        {
            // Centres the card on the pointer but keeps Gap free at the sides. In a window too
            // narrow for both gaps, the left one wins, because Max is applied last.
            var left = Math.Max(Gap, Math.Min(_pointer.X - CardWidth / 2, availableSize.Width - CardWidth - Gap));
            var fromBottom = Math.Max(Gap, availableSize.Height - _pointer.Y);
            // In a window 600 high, a pointer at 200 leaves 400 below, more than 300, so the card
            // hangs from 200. At 450 only 150 is left, and the card stands 150 above the bottom.
            var hangs = fromBottom > (int)availableSize.Height / 2;
            _card.VerticalAlignment = hangs ? VerticalAlignment.Top : VerticalAlignment.Bottom;
            _card.Margin = hangs ? new(left, _pointer.Y, 0, Gap) : new(left, Gap, 0, fromBottom);
        }

        return base.MeasureOverride(availableSize);
    }

    protected override void OnPointerPressed(PointerPressedEventArgs e)
    {
        base.OnPointerPressed(e);
        if (_card?.Bounds.Contains(e.GetPosition(this)) == false)
            Close();
    }
}
