using Avalonia.Input;

namespace Tarnvik.App.Fixtures;

/// <summary>One user or clan on the participants screen.</summary>
public sealed partial class PlayerInfoItemController : UserControl
{
    private TournamentSignUpController _screen = null!;
    private TournamentDB _competition = null!;
    private bool _isEditing;

    public PlayerInfoItemController()
    {
        InitializeComponent();
        SubstitutePlayerButton.Click += (_, _) => _screen.SubstitutePlayerAction(_competition, Entry);
        DNFButton.Click += (_, _) => _screen.InvokeDNFPlayer(_competition, Entry);

        // The focus that a closing message hands back starts no edit, or a refusal would be sent again and again.
        NegativePoints.GotFocus += (_, e) => _isEditing = e.NavigationMethod != NavigationMethod.Unspecified;
        NegativePoints.TextChanging += (_, _) => _isEditing = NegativePoints.IsFocused;
        NegativePoints.LostFocus += (_, _) => OnNegativePointsEndEdit();
        NegativePoints.KeyDown += (_, e) =>
        {
            if (e.Key == Key.Enter)
                OnNegativePointsEndEdit();
        };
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
        NegativePoints.Text = entry.negativepoints.ToWire();
        DNFButton.IsEnabled = entry.cupid <= 0;
    }

    /// <summary>Leaves the text as it was typed when it already stands for these points.</summary>
    public void ShowPoints(int points)
    {
        if (NegativePoints.Text.ToIntOrZero() == points)
            return;

        NegativePoints.Text = points.ToWire();
        _isEditing = false;
    }

    private void OnNegativePointsEndEdit()
    {
        if (!_isEditing)
            return;

        _isEditing = false;
        _screen.UpdateNegativePoints(_competition, Entry, NegativePoints.Text.ToIntOrZero());
    }
}
