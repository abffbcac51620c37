using System.Runtime.CompilerServices;

namespace Tarnvik.App.Fixtures;

/// <summary>
/// Fixture rows, ten to a page, with all that can be done in them: the match-details box, entering and confirming
/// results, and the statistics form of a clan fixture. A screen hands its fixtures to <see cref="Show"/>, filtered and
/// ordered by <see cref="FixtureLists"/>, and fetches them again on <see cref="CupResultChanged"/>.
/// </summary>
public sealed partial class FixtureList : SceneComponent, IFixtureOwner
{
    private List<ListedFixture> _items = [];

    public FixtureList() => InitializeComponent();

    /// <summary>A cup result was stored or cleared, which may have changed who plays in the next round.</summary>
    public event Action? CupResultChanged;

    public event Action? FixtureMoved;

    /// <summary>The screen's own heading or filters, to the left of the pager.</summary>
    public Control? Tools
    {
        get => ToolsHost.Child;
        set => ToolsHost.Child = value;
    }

    /// <summary>The clans that the viewer captains. Set it before <see cref="Show"/>.</summary>
    public IReadOnlyCollection<int> CaptainOf { get; set; } = [];

    /// <summary>Captains enter and confirm their clans' results in this list; elsewhere they are told where.</summary>
    public bool CaptainsActHere { get; set; }

    public bool OffersAdministration { get; set; }

    public FixtureSides Sides { get; private set; } = new(new Dictionary<int, ClubDB>());

    /// <param name="competitionOf">A fixture for which it finds no competition gets no row.</param>
    public void Show(
        IEnumerable<UserFixtureDB> fixtures,
        Func<UserFixtureDB, TournamentDB?> competitionOf,
        FixtureSides sides,
        bool keepPage = false
    )
    {
        Sides = sides;
        _items =
        [
            .. from fixture in fixtures
            let competition = competitionOf(fixture)
            where competition is not null
            select new ListedFixture(fixture, competition),
        ];
        FixturePager.Show(_items, ShowPage, keepPage);
    }

    /// <summary>Empties the list without saying that there are no fixtures, as while another selection is loading.</summary>
    public void Clear()
    {
        Show([], _ => null, Sides);
        FixtureListObject.Clear();
    }

    public FixtureAccess AccessTo(ListedFixture item) =>
        FixtureAccess.Of(
            item.Fixture,
            item.Competition,
            new(Session.UserId, Session.IsCompetitionAdmin(item.Competition), CaptainOf, CaptainsActHere),
            GlobalSettings.Instance.LockCompetitionRounds
        );

    public void UpdateUserFixtureScore(ListedFixture item, Score score, bool toConfirm, Action? saved = null) =>
        Change(item, async (id, isClan) =>
        {
            await Server.UpdateUserFixtureScore(id, isClan, score, toConfirm);
            saved?.Invoke();
            Redraw(item, fixture => fixture.SetResult(score, fixture.confirmed || toConfirm));
            AfterResultChange(item);
        });

    public void ClearResult(ListedFixture item) => Change(item, async (id, isClan) =>
        {
            await Server.ClearResult(id, isClan);
            Redraw(item, fixture => fixture.SetResult(null, confirmed: false))?.FixtureClearResultObserver();
            AfterResultChange(item);
        });

    public void UpdateUnlockFixtureStatus(ListedFixture item, bool unlock) => Change(item, async (id, isClan) =>
        {
            await Server.UpdateUnlockFixtureStatus(id, isClan, unlock);
            Redraw(item, fixture => fixture.unlocked = unlock)?.FixtureUnlockedObserver(unlock);

            var window = RoundWindow.Of(item.Competition);
            if (!unlock && window.IsRoundUnlocked(item.Fixture.round, GlobalSettings.Instance.LockCompetitionRounds))
                Stage.Current.Notice.Show("MESSAGE_ROUND_STAYS_OPEN".Localize());
        });

    public void UpdateFixtureRound(ListedFixture item, int round) => Change(item, async (id, isClan) =>
        {
            await Server.UpdateFixtureRound(id, isClan, round);
            FixtureMoved?.Invoke();
        });

    public void OpenCoopStatisticsForm(ListedFixture item) =>
        IFeatures.Current.OpenCoopStatisticsForm(
            item.Fixture,
            AccessTo(item).TakesChanges
                && (OffersAdministration ? Session.IsCompetitionAdmin(item.Competition) : Session.IsProfileAdmin),
            Sides.Clans
        );

    private void ShowPage(IReadOnlyList<ListedFixture> page, int offset) =>
        FixtureListObject.Show(page, (FixtureInfoItemController row, ListedFixture item, int _) =>
            row.PrepareItem(item, this)
        );

    private void Change(ListedFixture item, Func<int, bool, Task> steps, [CallerMemberName] string action = "") =>
        Write(
            async () =>
            {
                try
                {
                    await steps(item.Fixture.id, item.Competition.IsClanCompetition);
                }
                catch (RefusedException)
                {
                    Read(token => CatchUp(item, token));
                    throw;
                }
            },
            item.Fixture.id,
            onFailure: () => RowOf(item)?.ShowRound(),
            action
        );

    /// <summary>A refusal often means that somebody else was quicker, so the row takes what the server holds.</summary>
    private async Task CatchUp(ListedFixture item, CancellationToken token)
    {
        var fixtures = await Server.GetUserFixtures(item.Competition, Session.CompanyId, token);
        if (fixtures.FirstOrDefault(fixture => fixture.id == item.Fixture.id) is { } stored)
            Redraw(item, fixture =>
            {
                fixture.SetResult(stored.Score, stored.confirmed);
                fixture.unlocked = stored.unlocked;
            });
    }

    private void AfterResultChange(ListedFixture item)
    {
        if (item.Competition.IsCup && _items.Exists(listed => listed.Fixture.id == item.Fixture.id))
            CupResultChanged?.Invoke();
    }

    /// <summary>The fixture is found again by its id: while a request was under way, the page may have been turned or fetched anew.</summary>
    private FixtureInfoItemController? Redraw(ListedFixture item, Action<UserFixtureDB> change)
    {
        var current = _items.Find(listed => listed.Fixture.id == item.Fixture.id) ?? item;
        change(current.Fixture);
        var row = RowOf(current);
        row?.PrepareItem(current, this);
        return row;
    }

    private FixtureInfoItemController? RowOf(ListedFixture item) =>
        FixtureListObject.Rows<FixtureInfoItemController>().FirstOrDefault(row => row.Fixture.id == item.Fixture.id);
}
