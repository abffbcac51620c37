namespace Tarnvik.App.Clans;

/// <summary>The company's clubs, with one form that both creates and edits them.</summary>
public sealed partial class ClubAdministrationController : Screen
{
    private OrderedDictionary<int, ClubDB> _clubs = [];
    private ClubDB? _selectedClub;

    public ClubAdministrationController()
    {
        InitializeComponent();
        Select(null);

        // Back leads home, whatever target an earlier screen has left unused.
        BackManager.Instance.BackButtonTarget = "";
        SaveClubButton.Click += (_, _) => OnSaveClubButtonClick();
        Loaded += (_, _) => ClubNameInput.Focus();
    }

    internal void PrepareForEdit(ClubDB club)
    {
        Select(club);
        (ClubNameInput.Text, ClubLogoLocationInput.Text) = (club.name, club.logo);
        ClubNameInput.Focus();
        ClubNameInput.CaretIndex = club.name.Length;
        ClubNameTitle.BringIntoView();
    }

    internal void RemoveClubAction(int id) =>
        Write(
            async () =>
            {
                try
                {
                    await Server.DeleteClub(id);
                }
                catch (RefusedException refusal)
                {
                    MessageBox.Show($"{"TITLE_ERROR".Localize()} {refusal.Message}");
                    return;
                }

                _clubs.Remove(id);
                if (_selectedClub?.id == id)
                    Select(null);
                ShowPage();
                MessageBox.Show("TITLE_CLUB_DELETED".Localize());
            },
            subject: id
        );

    protected override void Start() =>
        Read(async token =>
        {
            _clubs = await Server.GetClubs(Session.CompanyId, token);
            ShowPage();
        });

    /// <summary>
    /// The clubs are read again, and what was typed stays: saved again as it is, the club reuses its key, and is
    /// stored once.
    /// </summary>
    protected override void ReadAgain() => Start();

    private void OnSaveClubButtonClick()
    {
        var missing = string.Concat(
            from field in (Field[])[ClubNameTitle, ClubLogoLocationTitle]
            where field.Content is TextBox { Text: null or "" }
            select $"* {field.Label}\r\n"
        );
        if (missing != "")
            MessageBox.Show($"{"TITLE_MANDATORY_DATA_MISSING".Localize()}\r\n{missing}");
        else if (_selectedClub is { } club)
            new UpsertConfirmPanel(club.name, insertClub: () => Save(id: 0), updateClub: () => Save(club.id)).Open();
        else
            Save(id: 0);
    }

    private void Save(int id) =>
        Write(async () =>
        {
            var club = new ClubDB
            {
                id = id,
                name = ClubNameInput.Text!.Trim(),
                logo = ClubLogoLocationInput.Text!.Trim(),
            };
            club.id = await Server.UpsertClub(club, Session.CompanyId);
            _clubs[club.id] = club;

            // A new club belongs on the last page, but until the page is turned it is shown under this one.
            var shownIds = ClubListObject.Rows<ClubItemInfoPanel>().Select(row => row.Club.id).ToList();
            // The page read again after an unknown outcome may show it already.
            if (id == 0 && !shownIds.Contains(club.id))
                shownIds.Add(club.id);
            ShowPage();
            ShowRows(shownIds.Select(shownId => _clubs[shownId]));

            ClearInputs();
            MessageBox.Show(id == 0 ? "TITLE_CLUB_CREATED".Localize() : "TITLE_CLUB_UPDATED".Localize());
        });

    private void ShowPage() => Pager.Show([.. _clubs.Values], (clubs, _) => ShowRows(clubs), keepPage: true);

    private void ShowRows(IEnumerable<ClubDB> clubs) =>
        ClubListObject.Show(clubs, (ClubItemInfoPanel row, ClubDB club, int _) =>
            row.PrepareItem(this, club, _clubs.IndexOf(club.id) + 1)
        );

    private void ClearInputs()
    {
        ClubNameInput.Text = ClubLogoLocationInput.Text = "";
        Select(null);
    }

    private void Select(ClubDB? club)
    {
        _selectedClub = club;
        EditStateText.Text = club is null ? "CLUBS_NEW".Localize() : "CLUBS_EDITING".Localize(club.name);
    }
}
