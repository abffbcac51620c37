namespace Tarnvik.App.Tests.Platform;

/// <summary>The writes whose outcome is not known, kept for the user's repeat: for a day at the most, and few.</summary>
public sealed class UnsettledWritesTests
{
    private static readonly DateTimeOffset Sent = new(2027, 1, 4, 8, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_write_brings_its_key_again_for_a_day_from_its_first_sending_and_then_a_new_one_in_doubt()
    {
        var writes = new UnsettledWrites();
        var first = writes.Take("klub", Sent);
        Assert.Equal((false, false), (first.Repeat, first.Doubtful));
        writes.Keep("klub", first);

        var withinADay = writes.Take("klub", Sent + WriteKeys.BroughtAgainFor);
        Assert.Equal(
            (first.Key, Sent, true, false),
            (withinADay.Key, withinADay.FirstSent, withinADay.Repeat, withinADay.Doubtful)
        );
        // Its repeat is unknown too: the key still counts from the first sending.
        writes.Keep("klub", withinADay);

        var later = writes.Take("klub", Sent + WriteKeys.BroughtAgainFor + TimeSpan.FromSeconds(1));
        Assert.NotEqual(first.Key, later.Key);
        Assert.Equal((true, true), (later.Repeat, later.Doubtful));
        // Unknown again, it stays in doubt under its new key.
        writes.Keep("klub", later);
        Assert.True(writes.Take("klub", later.FirstSent).Doubtful);

        writes.Settle("klub");
        Assert.False(writes.Take("klub", later.FirstSent).Repeat);
    }

    [Fact]
    public void Beyond_the_bound_the_oldest_writes_go_first()
    {
        var writes = new UnsettledWrites();
        for (var write = 0; write <= ServerClient.MaxUnsettled; write++)
            writes.Keep($"{write}", writes.Take($"{write}", Sent.AddSeconds(write)));

        var now = Sent.AddSeconds(ServerClient.MaxUnsettled);
        Assert.False(writes.Take("0", now).Repeat);
        Assert.All(Enumerable.Range(1, ServerClient.MaxUnsettled), write =>
            Assert.True(writes.Take($"{write}", now).Repeat)
        );
    }
}
