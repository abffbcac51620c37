namespace Tarnvik.Domain.Tests.Community;

public sealed class TrophyTests
{
    private const TournamentTypeEnum League = TournamentTypeEnum.Liga;
    private const TournamentTypeEnum Cup = TournamentTypeEnum.Kup;

    [Fact]
    public void Wins_are_counted_by_exact_name_in_the_order_they_first_occur()
    {
        TournamentDB[] archived =
        [
            Archived(League, 1, "Prva"),
            Archived(League, 2, "Prva"),
            Archived(League, 3, "prva"),
            Archived(League, 4, "Zima"),
            Archived(Cup, 1, "Zima"),
        ];
        UserTrophyCabinetDB[] wins =
        [
            Win(League, 99),
            Win(Cup, 2),
            Win((TournamentTypeEnum)3, 1),
            Win(Cup, 1),
            Win(League, 2, clan: true),
            Win(League, 3),
            Win(League, 1),
            Win(League, 1),
            Win(League, 4, clan: true),
        ];

        Assert.Equal(
            [
                new("Zima", 2, Cup, IsClan: true),
                new("Prva", 3, League, IsClan: false),
                new("prva", 1, League, IsClan: false),
            ],
            Trophies.CompetitionsWonByName(wins, archived)
        );
    }

    private static TournamentDB Archived(TournamentTypeEnum type, int id, string name) =>
        new()
        {
            tournamentType = (int)type,
            id = id,
            name = name,
        };

    private static UserTrophyCabinetDB Win(TournamentTypeEnum type, int id, bool clan = false) =>
        new()
        {
            tournamenttype = (int)type,
            tournamentid = id,
            isclan = clan,
        };
}
