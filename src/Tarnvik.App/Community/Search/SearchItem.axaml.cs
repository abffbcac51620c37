/*
 * Presents one search result, choosing by the type of its data context. PrepareItem fills the row
 * whenever that context changes, and a click tests the type again to open either the competitor or
 * the competition. A context of another type, or null, changes nothing and opens nothing.
 */
using Material.Icons;

namespace Tarnvik.App.Community;

/// <summary>One user or competition that was found, which it is given as its data context.</summary>
public sealed partial class SearchItem : UserControl
{
    public SearchItem()
    {
        InitializeComponent();
        DataContextChanged += (_, _) => PrepareItem();
        OpenButton.Click += (_, _) => OnSearchItemClick();
    }

    private void PrepareItem()
    {
        if (DataContext is UserAccountDB user)
        {
            // The platform id is the main text, and the user's name goes in the line below the
            // label's key.
            PopulateData(
                MaterialIconKind.AccountOutline,
                user.gameplatformid,
                $"{"TITLE_FIRST_NAME".Localize()}: {user.name}"
            );
        }
        else if (DataContext is TournamentDB competition)
        {
            // A cup with 8 participants gets the trophy icon and a second text ending in ": 8"; a
            // competition that is not a cup gets the numbered list.
            var icon = competition.IsCup ? MaterialIconKind.TrophyOutline : MaterialIconKind.FormatListNumbered;
            PopulateData(
                icon,
                competition.name,
                $"{"TITLE_PARTICIPANTS_COUNT".Localize()}: {competition.participants}"
            );
        }
    }

    private void PopulateData(MaterialIconKind icon, string name, string additionalInfo) =>
        (ItemImage.Kind, ItemText.Text, AdditionalInfoText.Text) = (icon, name, additionalInfo);

    private void OnSearchItemClick()
    {
        if (DataContext is UserAccountDB user)
            Navigation.OpenCompetitor(user.id, user.gameplatformid);
        else if (DataContext is TournamentDB competition)
            Navigation.PrepareDataForCompetitionView(competition.id, competition.name, competition.Kind);
    }
}
