/*
 * Creates or edits one clan, with the clubs of the given roster to choose from. Save works on a
 * copy of the record, so that anything without an input stays as it was read.
 */
namespace Tarnvik.App.Administration;

public sealed partial class ClanDialog : EditDialog
{
    private readonly ClanDB _clan;

    public ClanDialog(ClanDB clan, Roster roster)
    {
        InitializeComponent();
        _clan = clan;
        Title = (clan.id == 0 ? "ADMIN_NEW_CLAN" : "TITLE_CLAN").Localize();
        NameInput.Text = clan.name;
        LogoInput.Text = clan.logo;
        ClubDropdown.SetOptions(roster.ClubOptions, withDefault: true, clan.clubid);
        ActiveToggle.IsChecked = clan.active;
        // Only a stored clan can be deleted; a new one has id 0.
        if (clan.id != 0)
            OfferDelete(clan.name, () => Server.DeleteClan(clan.id));
    }

    protected override void Save()
    {
        var clan = _clan with
        {
            name = NameInput.Required(),
            logo = LogoInput.Link(),
            clubid = ClubDropdown.SelectedId,
            active = ActiveToggle.IsChecked == true,
        };
        Store(() => Server.UpsertClan(clan));
    }
}
