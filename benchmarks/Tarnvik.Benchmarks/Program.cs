using Tarnvik.Benchmarks;

// Each window is measured in a process of its own: this program again, started as a probe.
if (args is [Probe.Command, var name, .. var settings])
    return Probe.Run(name, settings);

await using var bench = await Bench.Prepare();
(string Name, Func<Task> Measure)[] measurements =
[
    ("start", bench.Start),
    ("table", bench.LeagueTable),
    ("statistics", bench.Statistics),
    ("fixtures", bench.Fixtures),
    ("writes", bench.Writes),
    ("chat", bench.Chat),
    ("footprint", bench.Footprint),
];
foreach (var measurement in measurements.Where(measurement => args is [] || args.Contains(measurement.Name)))
    await measurement.Measure();
return 0;
