/*
 * Shows the selected cup as group tables, as one knock-out round, or as its top scorers. A new
 * selection resets the round and runs ShowTab, which empties the view, sets what is visible and
 * starts the matching load under the CupContent key. The two arrows serve both kinds of cup: with
 * groups they turn the pages of GroupStage, otherwise they change _currentRound and load again.
 * ShowArrows brings them in line after each of these changes.
 */
namespace Tarnvik.App.Standings;

/// <summary>The cup viewer of members and visitors: a cup's groups, or its knock-out one round at a time.</summary>
public sealed partial class TournamentCupViewController : CompetitionViewer
{
    private const string CupContent = nameof(CupContent);

    private int _currentRound = 1;
    private int _totalCupRounds;

    public TournamentCupViewController()
        : base(TournamentTypeEnum.Kup)
    {
        InitializeComponent();
        // Set before a cup is loaded, so that GroupStage.Show opens on the first page and not with
        // all groups at once.
        PrefsManager.ShowIndividualGroups = true;
        Classes.Set("members", Session.IsLoggedIn);
        FixturesTab.IsVisible = Session.IsLoggedIn;

        CupTab.Click += (_, _) => ShowTab();
        TopScorersTab.Click += (_, _) => ShowTab();
        FixturesTab.Click += (_, _) => OpenFixtures();
        PreviousCupRound.Click += (_, _) => Turn(-1);
        NextCupRound.Click += (_, _) => Turn(1);
        GroupStage.PageChanged += ShowArrows;
    }

    protected override ViewerBar Bar => ViewerBar;

    private bool HasGroups => Selected is { cupgroupstageincluded: true };

    /// <summary>
    /// Counts back from the last round: of 4 rounds, round 4 is the final, round 3 the semi-finals,
    /// and round 2 shows its number. Until the first load _totalCupRounds is 0, so round 1 gives -1
    /// and also shows its number.
    /// </summary>
    private string RoundTitle =>
        (_totalCupRounds - _currentRound) switch
        {
            0 => "CUP_FINAL".Localize(),
            1 => "CUP_SEMI_FINALS".Localize(),
            _ => $"{_currentRound}.{"TITLE_ROUND_HEADER".Localize()} ",
        };

    public override void OnMyLeaguesButtonClick() => ReadLatest(Navigation.FetchAndOpenMyLeagues);

    public override void OnSettingsFetched()
    {
        GroupStage.Refresh();
        Card.Show(Selected);
    }

    protected override void OnTournamentChanged(TournamentCache? handOver)
    {
        (_currentRound, _totalCupRounds) = (1, 0);
        NoCompetitions.IsVisible = Selected is null;
        CupTab.Content = (HasGroups ? "CUP_GROUP_STAGE" : "CUP_KNOCK_OUT").Localize();
        Card.Show(Selected);
        ShowTab();
    }

    private void ShowTab()
    {
        // A load still running for the previous cup, tab or round must not fill the view after it
        // was emptied.
        Cancel(CupContent);
        GroupStage.Clear();
        CupBoxes.Clear();
        // The order matters, as each line reads what an earlier one set: visible top scorers hide
        // the arrows, and without arrows neither the groups nor the ties are shown.
        TopScorers.IsVisible = Selected is not null && TopScorersTab.IsChecked == true;
        Arrows.IsVisible = Selected is not null && !TopScorers.IsVisible;
        GroupStage.IsVisible = Arrows.IsVisible && HasGroups;
        CupBoxes.IsVisible = Arrows.IsVisible && !HasGroups;
        ShowArrows();
        if (Selected is not { } cup)
            return;

        if (TopScorers.IsVisible)
            TopScorers.GetTopScorers(cup);
        else
            ReadLatest(token => HasGroups ? LoadGroupStage(cup, token) : LoadSelectedRound(cup, token), CupContent);
    }

    private async Task LoadGroupStage(TournamentDB cup, CancellationToken token)
    {
        var participations = await GetPlayersTournament(cup, token);
        var memberships = await Server.GetCupGroupStage(cup.id, CompanyId, token);
        var fixtures = await GetUserFixtures(cup, token);
        // This raises PageChanged, which runs ShowArrows, so no call is needed here as in
        // LoadSelectedRound.
        GroupStage.Show(
            CupGroupRules.GroupTables(cup, participations, memberships, fixtures, CountingFor(cup)),
            CompetitorsOf(cup) with
            {
                Open = Session.IsLoggedIn ? OpenCompetitorsFixtures : null,
            }
        );
    }

    private async Task LoadSelectedRound(TournamentDB cup, CancellationToken token)
    {
        var participations = await GetPlayersTournament(cup, token);
        var fixtures = await GetUserFixtures(cup, token);
        var (competitors, counting) = (CompetitorsOf(cup), CountingFor(cup));
        CupBoxes.Show(fixtures.Where(tie => tie.round == _currentRound), (CupBoxItem box, UserFixtureDB tie, int _) =>
            box.PrepareItem(tie, counting.ScoreOf(tie), competitors)
        );
        // The count comes from the number of participants, not from the fixtures. It must be set
        // before ShowArrows, which enables the next arrow by it.
        _totalCupRounds = CompetitionRules.KnockOutRoundCount(participations.Length);
        ShowArrows();
    }

    /// <summary>The arrows page through the groups, or else move between the rounds.</summary>
    private void Turn(int step)
    {
        if (HasGroups)
        {
            // The page stays in range because ShowArrows disables the arrow at either end. The
            // same holds for the round below.
            GroupStage.ShowPage(GroupStage.Page + step);
            return;
        }

        // _totalCupRounds keeps its value here, so the arrows and the title are already right
        // while the new round loads.
        _currentRound += step;
        ShowTab();
    }

    private void ShowArrows()
    {
        var (current, last) = HasGroups ? (GroupStage.Page, GroupStage.PageCount) : (_currentRound, _totalCupRounds);
        PreviousCupRound.IsEnabled = current > 1;
        NextCupRound.IsEnabled = current < last;
        PreviousCupRound.Label = (HasGroups ? "BUTTON_PREVIOUS_PAGE" : "CUP_PREVIOUS_ROUND").Localize();
        NextCupRound.Label = (HasGroups ? "BUTTON_NEXT_PAGE" : "CUP_NEXT_ROUND").Localize();
        CurrentRoundText.IsVisible = !HasGroups;
        CurrentRoundText.Text = RoundTitle;
        // A page count of 0 is passed for a knock-out, which has rounds and no pages.
        GroupPages.Show(current, HasGroups ? last : 0);
    }

    private void OpenCompetitorsFixtures(int competitorId, string competitorName)
    {
        BackManager.Instance.BackButtonTarget = Constants.CUP_VIEWER;
        // Clan competitions and the user's own row open no fixtures.
        if (Selected is not { IsClanCompetition: false } || competitorId == Session.UserId)
            return;

        HandOverSelection();
        Navigation.OpenCompetitor(competitorId, competitorName);
    }
}
