using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Community;

/// <summary>The read-only fixture list of the competitor screens, ten to a page.</summary>
public sealed partial class CompetitorFixtures : UserControl
{
    public CompetitorFixtures() => InitializeComponent();

    /// <summary>A fixture of an unknown competition takes its place on the page, but gets no row.</summary>
    /// <param name="clans">Names the sides of clan fixtures.</param>
    public void Show(
        IReadOnlyList<UserFixtureDB> fixtures,
        CompanyCatalog catalog,
        IReadOnlyDictionary<int, ClanDB>? clans = null
    )
    {
        var sides = new FixtureSides(catalog.AllClubsMap, clans);
        FixturePager.Show(fixtures, (page, _) =>
            UserGamesContent.Show(
                page.Where(fixture => catalog.CompetitionOf(fixture) is not null),
                (VersusFixtureItemController row, UserFixtureDB fixture, int _) =>
                    row.PrepareItem(fixture, catalog.CompetitionOf(fixture)!, sides)
            )
        );
    }

    /// <summary>Empties the list without saying that there are no fixtures.</summary>
    public void ClearUserFixturesRows() => FixturePager.Show<UserFixtureDB>([], (_, _) => UserGamesContent.Clear());
}
