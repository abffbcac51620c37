/*
 * Measures the program and its servers and prints each figure, some of them beside a goal. Prepare
 * comes first: it fills the data of both servers and starts the processes that the measurements
 * talk to. The figures of the screens come from Probe.Start, which runs a window in a process of
 * its own and returns its printed numbers by position. Fixtures and Writes send their requests
 * from this process instead, through several script clients at once. Where there are many values,
 * a median or the 99-in-100 value stands for them, and Report prints the result.
 */
using System.Diagnostics;
using Tarnvik.Server.Demo;
using Tarnvik.Testing;

namespace Tarnvik.Benchmarks;

/// <summary>Two servers, one on the demo and one on a large company, and what is measured against them.</summary>
internal sealed class Bench(TestServer demoData, TestServer largeData, ServerProcess demo, ServerProcess large)
    : IAsyncDisposable
{
    /// <summary>
    /// The data is arranged through test servers, and these are stopped before server processes
    /// start on the same settings. The test servers are still kept: LogIn reads the demo password
    /// from the large one's settings, and DisposeAsync disposes both at the end.
    /// </summary>
    public static async Task<Bench> Prepare()
    {
        Console.WriteLine($"Generating {LargeCompany.Players} players and {LargeCompany.Results} results…");
        var (demoData, largeData) = (await TestServer.WithDemo(), await TestServer.WithDemo());
        await largeData.Arrange(LargeCompany.Generate);
        await Task.WhenAll(demoData.Stop(), largeData.Stop());
        return new(
            demoData,
            largeData,
            await ServerProcess.Start(demoData.Settings),
            await ServerProcess.Start(largeData.Settings)
        );
    }

    public async Task Start()
    {
        List<double> empty = [],
            app = [];
        // The two probes take turns, so a machine that slows down midway weighs on both medians.
        // Each run prints one figure, so each list ends with nine.
        for (var run = 0; run < 9; run++)
        {
            empty.AddRange(await Probe.Start(nameof(Probe.EmptyWindow)));
            app.AddRange(await Probe.Start(nameof(Probe.FirstFrame)));
        }

        Report("start to first frame", Median(app), "ms");
        // An app that needs 600 ms against 400 ms for the empty window gives 1.5, which still
        // meets the goal, because Report accepts a value equal to it.
        Report("  against an empty window", Median(app) / Median(empty), "times", goal: 1.5);
    }

    public async Task LeagueTable()
    {
        foreach (
            var (probe, from) in new[]
            {
                (nameof(Probe.LeagueFromStrip), "another league"),
                (nameof(Probe.LeagueTable), "the home screen"),
            }
        )
        {
            // The same probe runs against both servers, one after the other, so the ratio shows
            // what the larger company costs: 60 ms there and 50 ms on the demo give 1.2.
            var onDemo = Median(await Probe.Start(probe, demo.Address));
            var onLarge = Median(await Probe.Start(probe, large.Address));
            Report($"click to a 20-line table, from {from}", onLarge, "ms", goal: 100);
            Report("  against the demo", onLarge / onDemo, "times", goal: 1.5);
        }
    }

    public async Task Statistics()
    {
        // The positions follow the order in which Probe.Statistics prints: first the time until an
        // entry is shown, then the longest hold.
        var figures = await Probe.Start(nameof(Probe.Statistics), large.Address);
        Report("global statistics, first visit", figures[0], "ms", goal: 2000);
        Report("  longest hold of the UI thread", figures[1], "ms", goal: 100);
    }

    public async Task Fixtures()
    {
        // Counts for each client: it sends 300 requests one after another, of which the first 100
        // are not counted.
        const int clients = 16,
            warmUp = 100,
            requests = 200;
        // This client does not log in. It only looks up the ids that the measured requests carry,
        // and the index 0 below throws if no company is found.
        using var visitor = new ScriptClient(large.Address);
        var company = (await visitor.Read<CompanyDB>(Constants.GET_COMPANIES, new { companyName = DemoData.Company }))[
            0
        ];
        var fields = new
        {
            tournamentType = 1,
            userId = 0,
            tournamentId = await FirstLeague(visitor, company.id),
            companyId = company.id,
        };

        var members = await LogIn(clients);
        // The warm-up is cut from each client's own list before the lists are joined, since the
        // clients run side by side. That leaves 16 * 200 = 3,200 timings; sorted, index 3,168 is
        // printed and 31 values come after it.
        var times = (await Task.WhenAll(members.Select(Ask))).SelectMany(own => own.Skip(warmUp)).Order().ToList();
        members.ForEach(member => member.Dispose());
        Report($"a league's fixtures, {clients} clients, 99 in 100", times[times.Count * 99 / 100], "ms", goal: 50);

        async Task<List<double>> Ask(ScriptClient client)
        {
            var own = new List<double>();
            while (own.Count < warmUp + requests)
            {
                var start = Stopwatch.GetTimestamp();
                // The body must open as a JSON list with an object in it. An empty list fails at
                // its second character and ends the measurement, so quick but empty answers cannot
                // improve the figure.
                if (await client.Post(Constants.GET_USER_FIXTURES, fields) is { Body: not ['[', '{', ..] } answer)
                    throw new InvalidOperationException($"{answer}");
                own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            return own;
        }
    }

    /// <summary>
    /// The same result saved again and again, each client's requests taking turns with and without a key, so that
    /// both figures come from the same moments of the same run.
    /// </summary>
    public async Task Writes()
    {
        const int clients = 16,
            warmUp = 50,
            requests = 200;
        var members = await LogIn(clients);
        var ivan = members[0];
        var fixtures = await ivan.Read<UserFixtureDB>(
            Constants.GET_USER_FIXTURES,
            new
            {
                tournamentType = 1,
                userId = ivan.UserId,
                tournamentId = await FirstLeague(ivan, ivan.CompanyId),
                companyId = ivan.CompanyId,
            }
        );
        // Every client overwrites this one fixture: a home match of the logged-in user, not yet
        // confirmed and with both sides known. First throws if there is none.
        var result = fixtures.First(fixture =>
            fixture.HomeId == ivan.UserId && !fixture.confirmed && fixture.HasBothSides
        );

        var times = await Task.WhenAll(members.Select(Save));
        members.ForEach(member => member.Dispose());
        foreach (var (keyed, label) in new[] { (false, "without keys"), (true, "with keys") })
        {
            // Skipping 50 leaves 200 timings a client, half of them keyed, so each label sorts
            // 1,600 and prints index 1,584. The skip comes before the filter; the other way round,
            // 50 of each kind would be dropped instead of 25.
            var all = times
                .SelectMany(own => own.Skip(warmUp).Where(time => time.Keyed == keyed))
                .Select(time => time.Ms);
            var sorted = all.Order().ToList();
            Report($"a result saved, {clients} clients, 99 in 100, {label}", sorted[sorted.Count * 99 / 100], "ms");
        }

        async Task<List<(bool Keyed, double Ms)>> Save(ScriptClient client)
        {
            var own = new List<(bool, double)>();
            while (own.Count < warmUp + requests)
            {
                // Odd turns carry a key, newly made each time, so no save repeats an earlier one's
                // key.
                var keyed = own.Count % 2 == 1;
                var fields = new
                {
                    id = result.id,
                    homescore = own.Count % 10,
                    awayscore = 1,
                    confirmed = "False",
                    confirmedNmb = 0,
                };
                var start = Stopwatch.GetTimestamp();
                var answer = await client.Post(
                    Constants.UPDATE_USER_FIXTURE_SCORE,
                    fields,
                    keyed ? Guid.NewGuid().ToString("N") : null
                );
                if (!answer.IsSuccess)
                    throw new InvalidOperationException($"{answer}");
                own.Add((keyed, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            }

            return own;
        }
    }

    /// <summary>The id of the demo's running league, whose fixtures are measured.</summary>
    private static async Task<int> FirstLeague(ScriptClient client, int companyId)
    {
        var leagues = await client.Read<TournamentDB>(
            Constants.GET_TOURNAMENTS_ENDPOINT,
            new
            {
                tournamentType = 1,
                archived = 0,
                companyid = companyId,
            }
        );
        // Single throws if no league or more than one has the name, so the measurement stops
        // instead of picking one.
        return leagues.Single(league => league.name == DemoData.FirstLeague).id;
    }

    /// <summary>Clients of the large company, each logged in as the same member.</summary>
    private async Task<List<ScriptClient>> LogIn(int clients)
    {
        // The caller owns these clients and disposes them once its requests are done.
        var members = new List<ScriptClient>();
        for (var client = 0; client < clients; client++)
        {
            members.Add(new(large.Address));
            await members[^1].LogIn(DemoData.Ivan, largeData.Settings.DemoPassword);
        }

        return members;
    }

    public async Task Chat()
    {
        // Both windows have to run at the same time, because the receiver times what the sender
        // clicks. The sender prints nothing, so only sides[0] holds figures.
        var sides = await Task.WhenAll(
            Probe.Start(nameof(Probe.ChatReceiver), large.Address),
            Probe.Start(nameof(Probe.ChatSender), large.Address)
        );
        Report("a chat message, from click to the other screen", Median(sides[0]), "ms", goal: 50);
    }

    public async Task Footprint()
    {
        // The three positions follow the order of the Print calls in Probe.Footprint.
        var figures = await Probe.Start(nameof(Probe.Footprint), demo.Address);
        Report("memory of the app after 200 screen changes", figures[0], "MB", goal: 250);
        Report("  growth of its live objects over them", figures[1], "MB", goal: 1);
        Report("processor on a still screen", figures[2], "%", goal: 1);
    }

    public async ValueTask DisposeAsync()
    {
        // The processes end first, since they run on what the test servers hold.
        demo.Dispose();
        large.Dispose();
        await demoData.DisposeAsync();
        await largeData.DisposeAsync();
    }

    /// <summary>
    /// Takes the sorted value at half the count: the fifth of nine, and for an even count the upper
    /// of the two middle ones, without averaging. An empty list throws. Probe uses it for its
    /// memory readings too.
    /// </summary>
    public static double Median(IReadOnlyList<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// Label and value are padded to fixed widths, so the lines form columns. A goal is an upper
    /// bound; without one, nothing follows the unit.
    /// </summary>
    private static void Report(string what, double value, string unit, double? goal = null) =>
        Console.WriteLine(
            $"{what, -50}{value, 9:0.00} {unit, -6}{(goal is null ? "" : $"goal {goal}: {(value <= goal ? "met" : "MISSED")}")}"
        );
}
