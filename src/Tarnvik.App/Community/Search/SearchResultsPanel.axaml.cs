/*
 * Lists the results it is handed under a title with the searched text, or shows a notice when
 * there are none.
 */
using Avalonia.VisualTree;

namespace Tarnvik.App.Community;

public sealed partial class SearchResultsPanel : Dialog
{
    /// <param name="found">Users and competitions.</param>
    public SearchResultsPanel(SearchQuery query, IReadOnlyList<object> found)
    {
        InitializeComponent();
        Title = "TITLE_SEARCH_RESULTS".Localize(query.Text);
        SearchResultsContent.ItemsSource = found;
        NothingFound.IsVisible = found.Count == 0;
        CancelButton.Click += (_, _) => Close();
    }

    /// <summary>
    /// Without results the list holds no button, so focus falls to the cancel button.
    /// </summary>
    protected override Control? InitialFocus => SearchResultsContent.FindDescendantOfType<Button>() ?? CancelButton;
}
