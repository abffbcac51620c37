using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Tarnvik.Server.Data;
using Tarnvik.Server.Demo;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>
/// Every write with a key looks up and lets go of its caller's kept answers while all other writes wait for it, so
/// each of those commands has to find its rows through an index, not read and sort all that the caller has kept.
/// </summary>
public sealed class KeptAnswerLookupTests
{
    [Fact]
    public async Task A_write_with_a_key_reaches_its_callers_kept_answers_through_an_index_and_sorts_none()
    {
        var commands = new Commands();
        await using var server = await TestServer.WithDemo(services =>
            services.ConfigureDbContext<SqliteDb>(options => options.AddInterceptors(commands))
        );
        Assert.SkipWhen(server.Settings.Database is not null, "The plans asked for are SQLite's.");
        var admin = await server.LogIn(DemoData.Admin);
        // As many held as are kept, and some let go, so that the write lets go of the oldest and looks at the traces.
        var now = server.Clock.GetUtcNow().UtcDateTime;
        await server.Arrange(db =>
        {
            db.WriteAnswers.AddRange(
                Enumerable
                    .Range(0, KeptAnswers.KeptPerOwner + 20)
                    .Select(number => new WriteAnswer
                    {
                        UserId = admin.UserId,
                        Key = $"{number:X32}",
                        LetGo = number < 20,
                        Sequence = number + 1,
                        Script = Constants.UPSERT_CLUB,
                        Fingerprint = "-",
                        AnsweredAt = now.AddSeconds(number - 2000),
                    })
            );
            return Task.CompletedTask;
        });

        commands.Listening = true;
        var answer = await admin.Post(
            Constants.UPSERT_CLUB,
            new
            {
                id = 0,
                name = "NK Brzi",
                logo = "",
                companyid = admin.CompanyId,
            },
            Convert.ToHexString(Guid.NewGuid().ToByteArray())
        );
        commands.Listening = false;
        Assert.True(answer.IsSuccess, answer.ToString());

        await using var connection = new SqliteConnection(Database.SqliteConnectionString(server.Settings.DataFolder));
        await connection.OpenAsync();
        var lookups = commands.Texts.Where(text =>
            text.Contains("\"WriteAnswers\"") && !text.StartsWith("INSERT", StringComparison.Ordinal)
        );
        Assert.NotEmpty(lookups);
        foreach (var text in lookups)
        {
            await using var explain = connection.CreateCommand();
            explain.CommandText = $"EXPLAIN QUERY PLAN {text}";
            var plan = new List<string>();
            await using (var reader = await explain.ExecuteReaderAsync())
                while (await reader.ReadAsync())
                    plan.Add(reader.GetString(3));
            Assert.False(
                plan.Any(step => step.StartsWith("SCAN", StringComparison.Ordinal) || step.Contains("TEMP B-TREE")),
                $"{text}\n{string.Join('\n', plan)}"
            );
        }
    }

    /// <summary>The text of each command that the database is sent while listening.</summary>
    private sealed class Commands : DbCommandInterceptor
    {
        public volatile bool Listening;

        public ConcurrentQueue<string> Texts { get; } = new();

        public override DbCommand CommandInitialized(CommandEndEventData eventData, DbCommand result)
        {
            if (Listening)
                Texts.Enqueue(result.CommandText.Trim());
            return result;
        }
    }
}
