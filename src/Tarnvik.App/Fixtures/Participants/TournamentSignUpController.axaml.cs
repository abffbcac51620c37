/*
 * Drives the participants screen from two selectors: a type loads its competitions, a competition
 * loads its participants, and the pager draws them as rows. Rows call back into the internal
 * methods here, which open the substitution panel, store negative points or confirm a withdrawal.
 * Start reads clans and clubs first, because rows take names and logos from them, and then opens
 * the competition left in the session cache, if there is one. _participants holds what was last
 * read, and substitutions and stored points change its entries in place.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>A competition's participants, for its administrators to substitute, penalize or withdraw.</summary>
public sealed partial class TournamentSignUpController : Screen
{
    /// <summary>
    /// Field initializers run before the constructor body, so this takes the handover before the
    /// body clears it from the session.
    /// </summary>
    private readonly TournamentCache? _handedOver = Session.Cache.TournamentCache;
    private readonly PendingEdits<int> _unsavedPoints = new();
    private OrderedDictionary<int, ClanDB> _clans = [];
    private OrderedDictionary<int, ClubDB> _clubs = [];
    private TournamentDB[] _competitions = [];
    private UserTournamentDB[] _participants = [];
    private bool _entireSeason;

    public TournamentSignUpController()
    {
        InitializeComponent();
        Session.Cache.TournamentCache = null;
        Section = _handedOver?.TournamentType == (int)TournamentTypeEnum.Kup ? Section.Cups : Section.Leagues;
        TournamentTypeDropdown.SetOptions(
            Constants.TournamentType.Select(type => new DropdownOption(type.Key, type.Value.Localize())),
            withDefault: true
        );
        TournamentDropdown.SetOptions([], withDefault: true);
        OnTournamentChanged();

        TournamentTypeDropdown.Chosen += _ => OnTournamentTypeChanged();
        TournamentDropdown.Chosen += _ => OnTournamentChanged();
        MaximizeButton.Click += (_, _) => MaximizeCupView();
    }

    private TournamentDB? Competition =>
        Array.Find(_competitions, competition => competition.id == TournamentDropdown.SelectedId);

    /// <summary>Shows every participant at once, without paging.</summary>
    public void RefreshPlayerTournamentList() => ShowRows(_participants, 0);

    public void GetAllUsers() =>
        Read(async token => Session.LoadCompanyUsersCache(await Server.GetUserAccounts(Session.CompanyId, token)));

    /// <summary>
    /// The panel changes the entry itself, so redrawing from _participants is enough on success and
    /// no new read is made.
    /// </summary>
    internal void SubstitutePlayerAction(TournamentDB competition, UserTournamentDB entry) =>
        new NewPlayerPanel(competition, entry, NameOf(competition, entry), _clans.Values, ShowFirstPage).Open();

    internal int NegativePointsOf(UserTournamentDB entry) => _unsavedPoints.LatestOf(entry.id, entry.negativepoints);

    internal void UpdateNegativePoints(TournamentDB competition, UserTournamentDB entry, int points)
    {
        // Putting the edit first lets a Send already running for this entry pick it up: if 3 is
        // being stored when 5 is typed, the loop finds 5 where it sent 3 and sends 5 next. It also
        // makes NegativePointsOf return 5 for a row drawn meanwhile.
        _unsavedPoints.Put(entry.id, points);
        Write(() => _unsavedPoints.Send(entry.id, Store), entry.id, onFailure: ShowStoredPoints);

        async Task Store(int next)
        {
            await Server.UpdateNegativePoints(entry.id, competition.Kind, next);
            // Changed after each accepted value, so if 3 is stored and 5 is then refused,
            // ShowStoredPoints puts the input back to 3.
            entry.negativepoints = next;
        }

        // The row may have gone to another participant meanwhile.
        void ShowStoredPoints() =>
            PlayerListObject
                .Rows<PlayerInfoItemController>()
                .FirstOrDefault(row => row.Entry.id == entry.id)
                ?.ShowPoints(entry.negativepoints);
    }

    internal void InvokeDNFPlayer(TournamentDB competition, UserTournamentDB entry)
    {
        var toggle = new CheckBox
        {
            Name = "DNFEntireSeason",
            Content = "PARTICIPANTS_ENTIRE_SEASON".Localize(),
            IsChecked = _entireSeason,
        };
        toggle.IsCheckedChanged += (_, _) => _entireSeason = toggle.IsChecked == true;
        MessageBox.Confirm(
            ActionTypeEnum.DNF,
            "TITLE_SET_PLAYER_DNF".Localize(NameOf(competition, entry)),
            () =>
                Write(
                    async () =>
                    {
                        // _entireSeason is read when the request is made, not when the box opens,
                        // so it carries the toggle's last state. Being a field, it also presets
                        // the toggle for the next participant.
                        await Server.DNFPlayer(competition, entry, Session.CompanyId, _entireSeason);
                        MessageBox.Show("MSG_SUCCESSFUL_DNF".Localize());
                    },
                    subject: entry.id
                ),
            toggle
        );
    }

    protected override void Start() =>
        Read(async token =>
        {
            _clans = await Server.GetClans(Session.CompanyId, token);
            _clubs = await Server.GetClubs(Session.CompanyId, token);
            if (_handedOver is null)
                return;

            TournamentTypeDropdown.SelectedId = _handedOver.TournamentType;
            // Passing the id selects the handed-over competition once the list for its type has
            // arrived.
            OnTournamentTypeChanged(_handedOver.Id);
        });

    /// <summary>Reads the participants again, on the page that was on show.</summary>
    protected override void ReadAgain() => OnTournamentChanged(keepPage: true);

    private void OnTournamentTypeChanged(int competitionId = 0) =>
        ReadLatest(async token =>
        {
            // The old competitions and participants go before the wait, so nothing of the former
            // type can be acted on while the new list loads.
            ShowCompetitions([], selectedId: 0);
            if ((TournamentTypeEnum)TournamentTypeDropdown.SelectedId is not 0 and var type)
                ShowCompetitions(
                    await Server.GetTournaments(type, archived: false, Session.CompanyId, token),
                    competitionId
                );
        });

    private void ShowCompetitions(TournamentDB[] competitions, int selectedId)
    {
        _competitions = competitions;
        TournamentDropdown.SetOptions(
            competitions.Select(competition => new DropdownOption(competition.id, competition.name)),
            withDefault: true,
            selectedId
        );
        OnTournamentChanged();
    }

    private void OnTournamentChanged(bool keepPage = false) =>
        ReadLatest(async token =>
        {
            // On a reload the old rows stay until the new ones arrive. On a new choice they are
            // emptied first, and with the placeholder chosen it ends there.
            if (!keepPage)
            {
                _participants = [];
                PlayerListObject.EmptyText = "PARTICIPANTS_CHOOSE".Localize();
                ShowFirstPage();
            }

            if (Competition is not { } competition)
                return;

            if (!keepPage)
                PlayerListObject.Clear();
            _participants = await Server.GetPlayersByTournament(competition, Session.CompanyId, token);
            PlayerListObject.EmptyText = "PARTICIPANTS_NONE".Localize();
            ShowParticipants(keepPage);
        });

    private void ShowFirstPage() => ShowParticipants(keepPage: false);

    private void ShowParticipants(bool keepPage)
    {
        Pager.Show(_participants, ShowRows, keepPage);
        RecordsNumberText.Text = $"{"TITLE_RECORDS_NUMBER".Localize()}: {_participants.Length}";
    }

    /// <summary>
    /// The offset makes the numbering run on across pages: with an offset of 20, the row numbered 3
    /// on its page shows 23.
    /// </summary>
    private void ShowRows(IReadOnlyList<UserTournamentDB> entries, int offset) =>
        PlayerListObject.Show(entries, (PlayerInfoItemController row, UserTournamentDB entry, int number) =>
            row.PrepareItem(
                this,
                Competition!,
                entry,
                offset + number,
                NameOf(Competition!, entry),
                _clubs.GetValueOrDefault(entry.clubid)
            )
        );

    private string NameOf(TournamentDB competition, UserTournamentDB entry) =>
        competition.IsClanCompetition
            ? _clans.GetValueOrDefault(entry.clanid)?.name ?? Constants.NOT_AVAILABLE
            : Session.NameOf(entry.userid);

    /// <summary>
    /// Toggles by what is on show: a visible choice gets the folded class, a hidden one loses it.
    /// </summary>
    private void MaximizeCupView() => CompetitionChoice.Classes.Set("folded", CompetitionChoice.IsVisible);
}
