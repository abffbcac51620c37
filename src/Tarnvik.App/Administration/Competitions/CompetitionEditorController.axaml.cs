/*
 * Switches between the list of a company's leagues and cups and the page of a single competition.
 * Both are drawn by Reload, which reads the roster once, reads the competitions anew, refreshes
 * the list and then shows the page of the competition whose id is in _openId. Opening a row,
 * stepping back, saving the form and changes on the page lead back to Reload, so _openId has to be
 * set before it runs. ShowPage takes null for the list and a state for the page.
 */
namespace Tarnvik.App.Administration;

/// <summary>The company's competitions, and the page of the one that is being set up or run.</summary>
public sealed partial class CompetitionEditorController : Screen
{
    /// <summary>
    /// Null until the first Reload has read it, then kept for the life of the screen.
    /// </summary>
    private Roster? _roster;
    private TournamentDB[] _competitions = [];

    /// <summary>The competition whose page is open, or 0 for the list.</summary>
    private int _openId;

    public CompetitionEditorController()
    {
        InitializeComponent();
        ArchiveTab.IsCheckedChanged += (_, _) => ShowList();
        // Edit passes _roster on as non-null, so the button stays off until Reload has filled it.
        NewCompetitionButton.IsEnabled = false;
        NewCompetitionButton.Click += (_, _) =>
            Edit(
                new() { tournamentType = (int)TournamentTypeEnum.Liga, type = (int)SingleOrTeamTypeEnum.OneOnOne },
                hasSchedule: false
            );
    }

    public override bool StepBack()
    {
        if (PageHost.Child is null)
            return false;

        // Shows the list at once, before the reload that Open(0) starts has finished.
        ShowPage(null);
        Open(0);
        return true;
    }

    protected override void Start() => Reload();

    /// <summary>Keeps the open page.</summary>
    protected override void ReadAgain() => Reload();

    private void Edit(TournamentDB competition, bool hasSchedule) =>
        new CompetitionDialog(competition, hasSchedule, _roster!)
        {
            Saved = id => _openId = id,
            Changed = Reload,
        }.Open();

    private void Open(int id)
    {
        _openId = id;
        Reload();
    }

    private void Reload() =>
        ReadLatest(async token =>
        {
            _roster ??= await Roster.Read(token);
            _competitions =
            [
                .. await Server.GetAllTournaments(TournamentTypeEnum.Liga, Session.CompanyId, token),
                .. await Server.GetAllTournaments(TournamentTypeEnum.Kup, Session.CompanyId, token),
            ];
            NewCompetitionButton.IsEnabled = true;
            ShowList();

            // An id of 0, or one that is no longer in the lists, finds nothing and leads back to
            // the list.
            var open = Array.Find(_competitions, competition => competition.id == _openId);
            ShowPage(open is null ? null : await CompetitionState.Read(open, _roster, token));
        });

    /// <summary>
    /// Filters what was already read, so changing the tab needs no server call.
    /// </summary>
    private void ShowList() =>
        CompetitionList.Show<RecordRow, TournamentDB>(
            _competitions.Where(competition => competition.archived == ArchiveTab.IsChecked),
            (row, competition, _) =>
            {
                row.Prepare(competition.name, CompetitionPage.Describe(competition), () => Open(competition.id));
                row.ShowLogo(CompetitionPage.PictureOf(competition));
                row.RecordStatus.Show(Status.Of(competition));
            }
        );

    private void ShowPage(CompetitionState? state)
    {
        // Scrolls up only on a change between list and page, so a reload of the same view keeps
        // its position.
        if (ListPage.IsVisible != (state is null))
            Frame.ScreenScroll.ScrollToHome();
        ListPage.IsVisible = state is null;
        if (state is null)
        {
            PageHost.Child = null;
            return;
        }

        // Reusing the page keeps what its panels hold across a reload, such as the chosen round
        // and unsaved clubs.
        var page = PageHost.Child as CompetitionPage ?? new(Edit, Reload);
        page.Show(state);
        PageHost.Child = page;
    }
}
