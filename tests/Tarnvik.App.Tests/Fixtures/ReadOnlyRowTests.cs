using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Tests.Fixtures;

public sealed class ReadOnlyRowTests
{
    [AvaloniaFact]
    public async Task A_head_to_head_row_colours_any_result_and_keeps_nothing_of_the_last_one()
    {
        await using var app = await TestApp.Start();
        var clans = new Dictionary<int, ClanDB> { [1] = new() { name = "Vukovi" } };
        var sides = new FixtureSides(new Dictionary<int, ClubDB>(), clans);
        var competition = new TournamentDB { name = "Liga", type = 2 };
        var (row, line) = (new VersusFixtureItemController(), new LeagueFixtureInfoPanel());
        Stage.Current.Scene!.Content = new StackPanel { Children = { row, line } };

        (string Away, string HomeScore, string AwayScore, string Shown, string HomeColour)[] cases =
        [
            ("2", "3", "1", "Vukovi 3:1 N/A", "winner"),
            ("2", "x", "0", "Vukovi x:0 N/A", "loser"),
            ("", "2", "", "Vukovi ?:?", ""),
        ];
        foreach (var (away, homescore, awayscore, shown, colour) in cases)
        {
            var fixture = new UserFixtureDB
            {
                useroneid = "1",
                usertwoid = away,
                homescore = homescore,
                awayscore = awayscore,
                round = 4,
            };
            row.PrepareItem(fixture, competition, sides);
            line.PrepareItem(fixture, competition, sides, itemNmb: 7);
            await app.Settle();

            Assert.Equal((shown, "4. kolo"), (app.Text("Match", row), app.Text("Round", row)));
            Assert.Equal(
                colour,
                string.Concat(app.Find<TextBlock>("HomeTeam", row).Classes.Intersect(["winner", "loser"]))
            );
        }

        Assert.Equal(["7", "Vukovi", "2"], app.Texts(line));
    }
}
