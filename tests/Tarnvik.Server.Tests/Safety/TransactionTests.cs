using Tarnvik.Server.Tests.Fixtures;

namespace Tarnvik.Server.Tests.Safety;

public sealed class TransactionTests : SmallSeasonTest
{
    /// <summary>
    /// Drawing anew first deletes the old schedule and only then finds that the groups do not fit the field. The
    /// deletion must not outlive the refusal.
    /// </summary>
    [Fact]
    public async Task A_write_refused_after_an_earlier_step_changed_rows_leaves_nothing_changed()
    {
        await Server.Arrange(async db =>
        {
            var cup = (await db.Competitions.WithId(Season.Cup.Id))!;
            (cup.HasGroupStage, cup.GroupCount) = (true, Scheduling.MaxGroups);
        });
        var before = await Schedule();

        var answer = await (await As("boss")).Refused(
            Constants.INSERT_USER_FIXTURES,
            new { tournamentType = (int)TournamentTypeEnum.Kup, tournamentId = Season.Cup.Id }
        );

        Assert.Contains("skupina", answer.Body);
        Assert.Equal(3, before.Count);
        Assert.Equal(before, await Schedule());

        Task<List<Slot>> Schedule() =>
            Server.Query(db =>
                db.Fixtures.Where(fixture => fixture.CompetitionId == Season.Cup.Id)
                    .OrderBy(fixture => fixture.Id)
                    .Select(fixture => new Slot(fixture.Id, fixture.Round, fixture.HomeId, fixture.AwayId))
                    .ToListAsync()
            );
    }

    private sealed record Slot(int Id, int Round, int? HomeId, int? AwayId);
}
