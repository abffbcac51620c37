/*
 * Runs the search box, whose button and Enter key share OnButtonSearchClick. One flag,
 * _startSearching, decides whether a press slides the input in or searches. A search reads users,
 * leagues and cups from the server, filters them with the query and opens a results dialog, while
 * the input slides out again. Escape slides it out without searching.
 */
using Avalonia.Input;
using Avalonia.Media;

namespace Tarnvik.App.Community;

/// <summary>The search input, which slides in over the title. Every search fetches the users and competitions anew.</summary>
public sealed partial class SearchComponentController : SceneComponent, ISearch
{
    private const double SlideSeconds = 0.5;

    private readonly TranslateTransform _position;
    private bool _startSearching;

    public SearchComponentController()
    {
        InitializeComponent();
        // Starts one full height above its place, the same offset that sliding out ends at.
        SearchInput.RenderTransform = _position = new(0, -Height);
        SearchInput.KeyDown += OnKey;
    }

    /// <summary>The first press brings the input into view, and the next one searches.</summary>
    public void OnButtonSearchClick()
    {
        // With the input in view, a query that is not searchable does nothing, and the input stays
        // open.
        var query = new SearchQuery(SearchInput.Text ?? "");
        if (!_startSearching)
        {
            Slide(intoView: true);
        }
        else if (query.IsSearchable)
        {
            PerformSearch(query);
            Slide(intoView: false);
        }
    }

    private static Task<TournamentDB[]> GetUnarchived(TournamentTypeEnum type, CancellationToken token) =>
        Server.GetAllTournaments(type, Session.CompanyId, token, withArchived: false);

    private void PerformSearch(SearchQuery query) =>
        ReadLatest(async token =>
        {
            var users = await Server.GetUserAccounts(Session.CompanyId, token);
            var leagues = await GetUnarchived(TournamentTypeEnum.Liga, token);
            var cups = await GetUnarchived(TournamentTypeEnum.Kup, token);
            // Users come first, then leagues, then cups.
            new SearchResultsPanel(
                query,
                [.. users.Where(query.Matches), .. leagues.Concat(cups).Where(query.Matches)]
            ).Open();
        });

    private void Slide(bool intoView)
    {
        // Changes at once and not when the animation ends, so a press during the slide already
        // acts on the new state.
        _startSearching = SearchInput.IsEnabled = intoView;
        // Needed in both directions, since the slide out must also be seen.
        IsVisible = true;
        if (intoView)
        {
            // The control may have been hidden until now, so layout is brought up to date before
            // the input takes focus.
            UpdateLayout();
            SearchInput.Focus();
            SearchInput.SelectAll();
        }

        Animate(async token =>
        {
            // Starts from the current offset, so turning round halfway does not jump.
            await Tween.To(
                _position.Y,
                intoView ? 0 : -Height,
                SlideSeconds,
                y => _position.Y = y,
                token,
                Tween.OutQuint
            );
            // Hides the control only once the slide out has finished.
            IsVisible = intoView;
        });
    }

    private void OnKey(object? sender, KeyEventArgs e)
    {
        // Other keys stay unhandled, so typing goes on as normal.
        e.Handled = e.Key is Key.Enter or Key.Escape;
        if (e.Key == Key.Enter)
            OnButtonSearchClick();
        else if (e.Key == Key.Escape)
            Slide(intoView: false);
    }
}
