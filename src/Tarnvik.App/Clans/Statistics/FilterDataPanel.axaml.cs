/*
 * Holds the choices that decide what the clan tab shows: the view, average or total, the
 * competition type and the competition. The owner passes a callback, feeds competitions in through
 * Offer, and reads View, DataOn and MemberFilter, which are worked out from the dropdowns at the
 * moment of reading. Both buttons close the dialog, and OnClosed then decides between running the
 * callback and resetting the view.
 */
namespace Tarnvik.App.Clans;

/// <summary>Chooses what the clan tab shows. It keeps its entries from one opening to the next.</summary>
public sealed partial class FilterDataPanel : Dialog
{
    private const int FirstEntry = 1;

    /// <summary>
    /// Keyed by the number of the competition type. A type with no entry yet gives an empty list.
    /// </summary>
    private readonly Dictionary<int, DropdownOption[]> _competitionsByType = [];
    private readonly Action _onConfirmed;
    private bool _confirmed;

    public FilterDataPanel(Action onConfirmed)
    {
        InitializeComponent();
        _onConfirmed = onConfirmed;
        Populate(ClanOrClanMemberFilterType, Constants.FilterClanStatisticsType, FirstEntry);
        Populate(DisplayFilteredDataAverageOrTotalDropdown, Constants.FilterClanMemberStatisticsDataOn, FirstEntry);
        Populate(TournamentTypeDropdown, Constants.TournamentType, 0);
        OnTournamentTypeChanged();

        ClanOrClanMemberFilterType.Chosen += _ => ClanOrClanMemberFilterOnChange();
        TournamentTypeDropdown.Chosen += _ => OnTournamentTypeChanged();
        CancelFilteringButton.Click += (_, _) => Close();
        ConfirmFilterinButton.Click += (_, _) =>
        {
            // Must be set before Close, because OnClosed reads it to tell a confirmation from a
            // cancellation.
            _confirmed = true;
            Close();
        };
    }

    /// <summary><see cref="Constants.ENTIRE_CLAN"/>, <see cref="Constants.CLAN_MEMBER"/> or null.</summary>
    public string? View => Constants.FilterClanStatisticsType.GetValueOrDefault(ClanOrClanMemberFilterType.SelectedId);

    /// <summary><see cref="Constants.ON_AVERAGE"/>, <see cref="Constants.ON_TOTAL_POINTS"/> or null.</summary>
    public string? DataOn =>
        Constants.FilterClanMemberStatisticsDataOn.GetValueOrDefault(
            DisplayFilteredDataAverageOrTotalDropdown.SelectedId
        );

    /// <summary>
    /// A type id of 0 or below becomes a null type, while the competition id is passed on as it
    /// stands.
    /// </summary>
    public MemberFilter MemberFilter =>
        new(
            PerMatch: DataOn == Constants.ON_AVERAGE,
            TournamentTypeDropdown.SelectedId is > 0 and var type ? (TournamentTypeEnum)type : null,
            TournamentDropdown.SelectedId
        );

    /// <summary>Takes the competitions of one type, and lists those that clans play.</summary>
    public void Offer(TournamentTypeEnum type, IEnumerable<TournamentDB> competitions)
    {
        _competitionsByType[(int)type] =
        [
            .. competitions
                .Where(competition => competition.IsClanCompetition)
                .Select(competition => new DropdownOption(competition.id, competition.name)),
        ];
        // Competitions may arrive after their type was chosen, so the open list is filled again.
        // For another type they wait until it is chosen.
        if (TournamentTypeDropdown.SelectedId == (int)type)
            OnTournamentTypeChanged();
    }

    protected override void OnClosed()
    {
        if (_confirmed)
            _onConfirmed();
        else
            CancelFilterData();
        // Lowered again so that the next closing counts as cancelled unless confirmed anew.
        _confirmed = false;
    }

    private static void Populate(Dropdown dropdown, IReadOnlyDictionary<int, string> textKeys, int selectedId) =>
        dropdown.SetOptions(
            textKeys.Select(entry => new DropdownOption(entry.Key, entry.Value.Localize())),
            withDefault: true,
            selectedId
        );

    private void CancelFilterData()
    {
        ClanOrClanMemberFilterType.SelectedId = FirstEntry;
        ClanOrClanMemberFilterOnChange();
    }

    private void ClanOrClanMemberFilterOnChange()
    {
        // Without a known view the member settings stay as they were, shown or hidden.
        if (View is not null)
            ClanMembersParametersPanel.IsVisible = View == Constants.CLAN_MEMBER;
    }

    private void OnTournamentTypeChanged() =>
        TournamentDropdown.SetOptions(
            _competitionsByType.GetValueOrDefault(TournamentTypeDropdown.SelectedId, []),
            withDefault: true
        );
}
