/*
 * Shows one line of a table and can be refilled by calling PrepareItem again. The click handler is
 * attached once, in the constructor, and runs whatever _open holds at that moment, so refilling
 * does not add handlers. Derived rows change the emphasis through StandsOut and the name and place
 * through ShowIdentity.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Standings;

/// <summary>A competitor's place, logo and name. Each kind of table puts its own details beside them.</summary>
public abstract partial class StandingsRow : UserControl
{
    private Action? _open;

    protected StandingsRow()
    {
        InitializeComponent();
        RowButton.Click += (_, _) => _open?.Invoke();
    }

    public virtual void PrepareItem(UserLeagueStructure line, int position, Competitors competitors)
    {
        var name = competitors.NameOf(line.UserId);
        _open = () => competitors.Open?.Invoke(line.UserId, name);
        // The class follows Open as it is now, whereas the click reads Open again when it happens.
        RowButton.Classes.Set("still", competitors.Open is null);
        AutomationProperties.SetName(RowButton, name);
        ToolTip.SetTip(PlayerName, name);
        ClubLogo.LoadImageInto(competitors.LogoOf(line.ClubId));
        Classes.Set("quiet", !StandsOut(line, position));
        ShowIdentity(name, position, line.IsDNF);
    }

    protected virtual bool StandsOut(UserLeagueStructure line, int position) =>
        line.ZoneAt(position, GlobalSettings.Instance) is TableZone.Promotion or TableZone.DependsOnCup;

    protected virtual void ShowIdentity(string name, int position, bool didNotFinish)
    {
        PlayerName.Text = name;
        PositionNmb.Text = didNotFinish ? "STANDINGS_DNF".Localize() : position.ToWire();
        PositionNmb.Classes.Set("small", didNotFinish);
    }
}
