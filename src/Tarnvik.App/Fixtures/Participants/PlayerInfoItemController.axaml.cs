/*
 * Shows one participant as a row and passes its buttons and negative-points input on to the
 * screen. Handlers are attached once, in the constructor, and read the fields when they fire, so
 * PrepareItem can give the row to another participant without wiring it again. PrepareItem has to
 * run before any input arrives, since the fields are null until then.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>One user or clan on the participants screen.</summary>
public sealed partial class PlayerInfoItemController : UserControl
{
    private TournamentSignUpController _screen = null!;
    private TournamentDB _competition = null!;

    public PlayerInfoItemController()
    {
        InitializeComponent();
        SubstitutePlayerButton.Click += (_, _) => _screen.SubstitutePlayerAction(_competition, Entry);
        DNFButton.Click += (_, _) => _screen.InvokeDNFPlayer(_competition, Entry);
        NegativePoints.OnEndEdit(OnNegativePointsEndEdit);
    }

    public UserTournamentDB Entry { get; private set; } = null!;

    public void PrepareItem(
        TournamentSignUpController screen,
        TournamentDB competition,
        UserTournamentDB entry,
        int number,
        string name,
        ClubDB? club
    )
    {
        (_screen, _competition, Entry) = (screen, competition, entry);
        ItemNumber.Text = $"{number}";
        PlayerIngameId.Text = name;
        ClubName.Text = club?.name;
        ClubName.IsVisible = club is not null;
        ClubLogo.LoadImageInto(club?.logo);
        ShowPoints(screen.NegativePointsOf(entry));
        DNFButton.IsEnabled = entry.cupid <= 0;
    }

    public void ShowPoints(int points) => NegativePoints.Text = points.ToWire();

    /// <summary>
    /// Text that is no number counts as 0, so emptying the input asks the screen to store 0 points.
    /// </summary>
    private void OnNegativePointsEndEdit() =>
        _screen.UpdateNegativePoints(_competition, Entry, NegativePoints.Text.ToIntOrZero());
}
