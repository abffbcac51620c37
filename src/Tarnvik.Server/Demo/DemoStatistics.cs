/*
 * Invents player statistics for a league played between clans. It first creates the items, then
 * walks the confirmed fixtures and shares each side's goals among its clan members, drawing the
 * other figures around them. Everything is only added to the context; saving is left to the
 * caller.
 */
namespace Tarnvik.Server.Demo;

internal static class DemoStatistics
{
    /// <summary>The company's items, and values for the league's confirmed fixtures that add up to their scores.</summary>
    public static void Add(TarnvikDb db, Competition league, Random random)
    {
        var sequence = 0;
        var goals = Item("Golovi", "Napad");
        var assists = Item("Asistencije", "Napad");
        var shots = Item("Udarci", "Napad");
        var tackles = Item("Oduzete lopte", "Obrana");
        // This item gets no values below and starts hidden.
        Item("Žuti kartoni", "Disciplina").ShowInitially = false;

        foreach (var fixture in league.Fixtures.Where(fixture => fixture.ConfirmedAt is not null))
        {
            AddSide(fixture, fixture.Home!.Clan!, fixture.HomeScore!.Value);
            AddSide(fixture, fixture.Away!.Clan!, fixture.AwayScore!.Value);
        }

        // Sequence numbers follow the order of the calls above, from 1 to 5.
        StatisticsItem Item(string name, string group) =>
            db.Add(
                new StatisticsItem
                {
                    Company = league.Company,
                    Name = name,
                    Group = group,
                    Sequence = ++sequence,
                    ShowInitially = true,
                }
            ).Entity;

        void AddSide(Fixture fixture, Clan clan, int scored)
        {
            // Draws one scorer per goal, with repeats allowed, so members' goals add up to the
            // score: three goals may fall as 2, 0, 1, 0. The clan must have members, as drawing
            // from an empty array throws.
            var scorers = random.GetItems(clan.Members.ToArray(), scored);
            // Between none and as many assists as goals, drawn without regard to who scored.
            var passers = random.GetItems(clan.Members.ToArray(), random.Next(scored + 1));
            foreach (var member in clan.Members)
            {
                var memberGoals = scorers.Count(scorer => scorer == member);
                Record(goals, memberGoals);
                Record(assists, passers.Count(passer => passer == member));
                // Zero to three misses on top of the goals, so shots never fall below goals.
                Record(shots, memberGoals + random.Next(4));
                Record(tackles, random.Next(7));

                void Record(StatisticsItem item, int value) =>
                    db.Add(
                        new StatisticsValue
                        {
                            Fixture = fixture,
                            Item = item,
                            Clan = clan,
                            User = member.User,
                            Value = value,
                        }
                    );
            }
        }
    }
}
