/*
 * Shows one fixture as a list row and turns clicks into calls on its owner, which sends the
 * requests. PrepareItem must come first, because the handlers read the item, owner and access that
 * it sets. ShowStatus alone stores the access and derives the buttons, caption and icon from it.
 * After a stored result or lock change, FixtureList edits the fixture and calls PrepareItem again,
 * followed by an observer method when a result was cleared or a lock changed.
 */
using Avalonia.Input;
using Avalonia.VisualTree;
using Material.Icons;

namespace Tarnvik.App.Fixtures;

/// <summary>One fixture with its status, and the actions that the viewer may take. Its owner carries them out.</summary>
public sealed partial class FixtureInfoItemController : UserControl
{
    private ListedFixture _item = null!;
    private IFixtureOwner _owner = null!;
    private FixtureAccess _access = null!;

    public FixtureInfoItemController()
    {
        InitializeComponent();
        Match.NoScore.Kind = MaterialIconKind.PencilOutline;
        MatchLine.MakeClickable(Match.ScoreButton, true);

        Tapped += OnTapped;
        Match.ScoreButton.Click += (_, _) => OpenMatchDetails();
        Match.HomeButton.Click += (_, _) => OpenCompetitorsProfile(Fixture.HomeId);
        Match.AwayButton.Click += (_, _) => OpenCompetitorsProfile(Fixture.AwayId);
        StatusImage.Click += (_, _) => OnStatusClick();
        ConfirmResultButton.Click += (_, _) => ConfirmResultOnClick();
        EnterStatisticsResults.Click += (_, _) => _owner.OpenCoopStatisticsForm(_item);
        LockFixture.Click += (_, _) => _owner.UpdateUnlockFixtureStatus(_item, unlock: false);
        ClearResults.Click += (_, _) => _owner.ClearResult(_item);
        // The fixture keeps its old round here; if the request fails, FixtureList calls ShowRound
        // to put the dropdown back.
        FixtureRound.Chosen += round => _owner.UpdateFixtureRound(_item, round);
    }

    public UserFixtureDB Fixture => _item.Fixture;

    public TournamentDB CompetitionDB => _item.Competition;

    public FixtureStatus CurrentFixtureStatus => _access.Status;

    private static UserAccountManager Session => UserAccountManager.Instance;

    /// <summary>
    /// The status icon's caption and its click both go by this, so the unlock hint appears just
    /// when a click would unlock.
    /// </summary>
    private bool CanUnlock => _owner.OffersAdministration && _access.CanUnlock;

    public void PrepareItem(ListedFixture item, IFixtureOwner owner)
    {
        (_item, _owner) = (item, owner);
        var (home, away) = owner.Sides.Of(Fixture, CompetitionDB);
        Match.ShowSides(home.Name, home.Logo, away.Name, away.Logo);
        Match.ShowScore(Fixture.Score, counts: Fixture.confirmed);
        // An open slot has id 0 and nobody to open. Clans are excluded because
        // OpenCompetitorsProfile looks the id up among the users.
        MatchLine.MakeClickable(Match.HomeButton, Fixture.HomeId > 0 && !CompetitionDB.IsClanCompetition);
        MatchLine.MakeClickable(Match.AwayButton, Fixture.AwayId > 0 && !CompetitionDB.IsClanCompetition);

        var access = owner.AccessTo(item);
        var administers =
            owner.OffersAdministration && Session.IsCompetitionAdmin(CompetitionDB) && access.TakesChanges;
        EnterStatisticsResults.IsVisible = CompetitionDB.IsClanCompetition;
        LockFixture.IsVisible = ClearResults.IsVisible = administers;
        FixtureRound.IsVisible = administers && !CompetitionDB.IsKnockOut;
        // Visibility is decided before this line because the options depend on it, and ShowRound
        // follows because it selects one of them.
        FixtureRound.SetOptions(FixtureRound.IsVisible ? FixtureSides.RoundsOf(CompetitionDB) : []);
        ShowRound();
        ShowStatus(access);
    }

    /// <summary>Also takes back a choice of another round that was not stored.</summary>
    public void ShowRound()
    {
        var round = FixtureSides.RoundName(Fixture.round);
        FixtureRound.SelectedId = Fixture.round;
        RoundCaption.Text =
            FixtureRound.IsVisible ? ""
            : _owner.OffersAdministration ? round
            : $"{CompetitionDB.name}\n{round}";
    }

    /// <summary>
    /// Redraw has already worked out a fresh access through PrepareItem. Unlocking keeps it, while
    /// locking replaces its status with MATCH_LOCKED whatever was worked out.
    /// </summary>
    public void FixtureUnlockedObserver(bool unlock) =>
        ShowStatus(unlock ? _access : _access with { Status = FixtureStatus.MATCH_LOCKED });

    public void FixtureClearResultObserver() => ShowStatus(_access with { Status = FixtureStatus.RESULT_DRAFT });

    private void ShowStatus(FixtureAccess access)
    {
        _access = access;
        ConfirmResultButton.IsVisible = access.IsPending;
        ConfirmResultButton.IsEnabled = access.CanConfirm;
        ConfirmResultButton.Classes.Set("primary", access.CanConfirm);
        LockFixture.IsEnabled = access.CanLock;
        ClearResults.IsEnabled = access.CanClear;

        // A draft with a score is waiting for confirmation and gets that caption and the clock; a
        // draft without one gets the pencil.
        var entered = access.Status == FixtureStatus.RESULT_DRAFT && Fixture.Score is not null;
        StatusImage.Label = (entered ? "TITLE_RESULT_DRAFT_WAITING_CONFIRMATION" : $"TITLE_{access.Status}").Localize();
        if (CanUnlock)
            StatusImage.Label += $". {"HINT_UNLOCK_FIXTURE".Localize()}";
        StatusImage.Classes.Set("confirmed", access.Status == FixtureStatus.RESULT_CONFIRMED);
        StatusImage.Classes.Set("waiting", entered || access.IsPending);
        StatusImage.Kind = access.Status switch
        {
            FixtureStatus.RESULT_CONFIRMED => MaterialIconKind.Check,
            FixtureStatus.MATCH_LOCKED => MaterialIconKind.LockOutline,
            FixtureStatus.RESULT_DRAFT when !entered => MaterialIconKind.PencilOutline,
            _ => MaterialIconKind.ClockOutline,
        };
    }

    private void OnTapped(object? sender, TappedEventArgs tap)
    {
        var path = (tap.Source as Visual)?.GetSelfAndVisualAncestors().ToList() ?? [];
        // A dropdown's popup has a visual tree of its own, so a tap in it may not have this row in
        // its path and is dropped. TakeWhile stops at the row: a button inside it handles its own
        // click, while controls around the row do not count.
        if (
            path.Contains(this)
            && !path.TakeWhile(visual => visual != this).Any(visual => visual is Button or ComboBox or ComboBoxItem)
        )
            OpenMatchDetails();
    }

    private void OnStatusClick()
    {
        if (CanUnlock)
            ConfirmResultOnClick();
        else
            OpenMatchDetails();
    }

    /// <summary>
    /// Unlocking comes before confirming, so OnStatusClick, which calls this only when CanUnlock
    /// holds, never confirms a score. The pattern also keeps a missing score from being sent.
    /// </summary>
    private void ConfirmResultOnClick()
    {
        if (CanUnlock)
            _owner.UpdateUnlockFixtureStatus(_item, unlock: true);
        else if (_access.CanConfirm && Fixture.Score is { } score)
            _owner.UpdateUserFixtureScore(_item, score, toConfirm: true);
    }

    /// <summary>
    /// The box receives the access as it stands at the click, including a status set by an observer
    /// method.
    /// </summary>
    private void OpenMatchDetails() => new MatchDetailsBoxController(_item, _access, _owner).Open();

    private void OpenCompetitorsProfile(int competitorId)
    {
        // Stored before either navigation call, so the competition is already in the cache when
        // the next screen starts.
        Session.Cache.TournamentCache = new() { Type = CompetitionDB.tournamentType, Id = CompetitionDB.id };
        if (competitorId == Session.UserId && CustomSceneManager.GetSceneName() == Constants.USER_FIXTURES)
            Navigation.OpenAndReturn(Constants.USER_ABOUT_ME);
        else
            Navigation.OpenCompetitor(competitorId, Session.NameOf(competitorId));
    }
}
