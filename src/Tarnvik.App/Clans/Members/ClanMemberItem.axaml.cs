namespace Tarnvik.App.Clans;

/// <summary>One numbered line of the clan-members pop-up.</summary>
public sealed partial class ClanMemberItem : UserControl
{
    public ClanMemberItem() => InitializeComponent();

    public void PrepareItem(int number, string name)
    {
        ItemNumber.Text = $"{number}";
        ClanMemberName.Text = name;
    }
}
