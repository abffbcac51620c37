using System.Net;
using Microsoft.EntityFrameworkCore.Metadata;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Tarnvik.Server.Demo;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>
/// A write repeated with its key is answered from it only while what it left still stands, and every answer to a
/// write with a key that is not refused says whether it was given from the key, done now, or done now though the key
/// had been answered.
/// </summary>
public sealed class KeptEffectsTests
{
    private const string Spori = "NK Spori";

    /// <summary>
    /// What a write is remembered to have made, changed and removed is exactly what changed in the database, rows
    /// removed with the row that they are part of aside, so that no script's effects go unchecked by a repeat.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepeatedWriteTests.Writes), MemberType = typeof(RepeatedWriteTests))]
    public async Task What_a_write_remembers_is_exactly_what_it_changed(string script)
    {
        await using var call = await ScriptCall.Prepare(script);
        var client = await call.As(RepeatedWriteTests.Preferred.First(who => call.Row.Allowed.HasFlag(who)));
        var key = NewKey();
        var before = await Rows(call.Server);

        var answer = await client.Post(script, call.Fields, key);

        Assert.True(answer.IsSuccess, $"{script} answered {answer}");
        var after = await Rows(call.Server);
        var kept = await call.Server.Query(db =>
            db.WriteAnswers.Where(kept => kept.Key == key).Select(kept => kept.Effects).ToListAsync()
        );
        if (!call.Server.WriteScripts().Contains(script))
        {
            Assert.Empty(kept);
            return;
        }

        var effects = WriteEffects.FromJson(Assert.Single(kept)!);
        var model = await call.Server.Query(db => Task.FromResult(db.Model));
        var noted = effects.ToLookup(effect => effect.Kind, effect => (Table: TableOf(model, effect.Table), effect.Id));
        var made = after.Keys.Except(before.Keys).ToHashSet();
        var removed = before.Keys.Except(after.Keys).ToHashSet();
        var changed = before.Keys.Intersect(after.Keys).Where(row => !Same(before[row], after[row])).ToHashSet();

        Assert.Equal(made.Order(), noted[WriteEffects.Kind.Made].Order());
        Assert.Equal(changed.Order(), noted[WriteEffects.Kind.Changed].Order());
        var removedNoted = noted[WriteEffects.Kind.Removed].ToHashSet();
        Assert.Subset(removed, removedNoted);
        Assert.All(removed.Except(removedNoted), row =>
            Assert.True(IsPartOfRemoved(model, row), $"{row} went unnoted")
        );
        foreach (var effect in effects.Where(effect => effect.Kind == WriteEffects.Kind.Changed))
        {
            var row = (TableOf(model, effect.Table), effect.Id);
            var differing = after[row].Keys.Where(column => before[row][column] != after[row][column]);
            Assert.Subset(effect.Columns!.ToHashSet(), differing.ToHashSet());
        }

        bool IsPartOfRemoved(IModel schema, (string Table, int Id) row) =>
            schema
                .GetEntityTypes()
                .Single(type => type.GetTableName() == row.Table)
                .GetForeignKeys()
                .Where(foreign => foreign.DeleteBehavior == DeleteBehavior.Cascade)
                .Any(foreign =>
                    before[row][foreign.Properties[0].Name] is { } whole
                    && (foreign.PrincipalEntityType.GetTableName()!, int.Parse(whole)) is var principal
                    && removed.Contains(principal)
                    && (removedNoted.Contains(principal) || IsPartOfRemoved(schema, principal))
                );
    }

    [Fact]
    public async Task A_new_club_repeated_after_other_clubs_were_added_and_edited_is_answered_from_its_key()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var first = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);
        var other = await admin.Write(Constants.UPSERT_CLUB, Club(admin, 0, "NK Drugi"));
        await Send(admin, Constants.UPSERT_CLUB, Club(admin, other[1].ToIntOrZero(), "NK Treći"), NewKey());

        var again = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);

        Assert.Equal((first.Answer, WriteKeys.DoneNow), (again.Answer, first.Told));
        Assert.Equal(WriteKeys.AnsweredFromKey, again.Told);
        Assert.Equal(1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == Spori)));
    }

    /// <summary>
    /// A rename repeated after the club was renamed elsewhere is done again, and so is the other rename after it:
    /// each ends as its own last save says.
    /// </summary>
    [Fact]
    public async Task A_change_repeated_after_another_write_changed_it_back_is_done_again()
    {
        await using var server = await TestServer.WithDemo();
        var (windowA, windowB) = (await server.LogIn(DemoData.Admin), await server.LogIn(DemoData.Admin));
        var id = await server.Query(db => db.Clubs.Where(club => club.Name == DemoData.UnusedClub).MinAsync(c => c.Id));
        var (keyA, keyB) = (NewKey(), NewKey());
        async Task<string> Name() => (await server.Query(db => db.Clubs.SingleAsync(club => club.Id == id))).Name;

        var first = await Send(windowA, Constants.UPSERT_CLUB, Club(windowA, id, "Alfa"), keyA);
        await Send(windowB, Constants.UPSERT_CLUB, Club(windowB, id, "Beta"), keyB);
        var again = await Send(windowA, Constants.UPSERT_CLUB, Club(windowA, id, "Alfa"), keyA);

        Assert.Equal((first.Answer, WriteKeys.DoneNow, "Alfa"), (again.Answer, again.Told, await Name()));
        // The answer done again is the key's now, and holds while the name does.
        Assert.Equal(
            WriteKeys.AnsweredFromKey,
            (await Send(windowA, Constants.UPSERT_CLUB, Club(windowA, id, "Alfa"), keyA)).Told
        );
        Assert.Equal(
            WriteKeys.DoneNow,
            (await Send(windowB, Constants.UPSERT_CLUB, Club(windowB, id, "Beta"), keyB)).Told
        );
        Assert.Equal("Beta", await Name());
    }

    [Fact]
    public async Task A_new_club_repeated_after_it_was_deleted_elsewhere_is_made_again_once()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var first = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);
        await admin.Write(Constants.DELETE_CLUBS_ENDPOINT, new { id = new StatusReply(first.Answer.Body)[1] });

        var again = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);
        var repeated = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);

        Assert.True(again.Answer.IsSuccess, again.ToString());
        Assert.Equal((WriteKeys.DoneNow, WriteKeys.AnsweredFromKey), (again.Told, repeated.Told));
        Assert.Equal(again.Answer, repeated.Answer);
        Assert.Equal(1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == Spori)));
    }

    /// <summary>
    /// A password change whose answer was lost, then the same user's writes elsewhere to other columns of their row:
    /// the repeat, with the login that the change ended, is answered from its key and gets a valid login.
    /// </summary>
    [Fact]
    public async Task A_password_change_repeated_after_the_users_other_writes_is_answered_from_its_key()
    {
        await using var server = await TestServer.WithDemo();
        var ivan = await server.LogIn(DemoData.Ivan);
        var ended = ivan.Cookies.GetAllCookies().ToList();
        var key = NewKey();
        var fields = new { id = ivan.UserId, password = "nova-lozinka" };
        var first = await Send(ivan, Constants.PASSWORD_CHANGE_ENDPOINT, fields, key);
        Assert.True(first.Answer.IsSuccess, first.ToString());
        ended.ForEach(cookie => ivan.Cookies.Add(new Cookie(cookie.Name, cookie.Value, cookie.Path, cookie.Domain)));

        var elsewhere = await server.LogIn(DemoData.Ivan, "nova-lozinka");
        await Send(
            elsewhere,
            Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER,
            new { id = ivan.UserId, devicetoken = "b" },
            NewKey()
        );
        await elsewhere.Write(
            Constants.UPDATE_FIREBASE_UUID_BY_USER,
            new { id = ivan.UserId, uuid = (await server.User(DemoData.Ivan)).ChatId }
        );
        await server.Arrange(async db => (await db.Users.Named(DemoData.Ivan).SingleAsync()).ConsentAccepted ^= true);
        var again = await Send(ivan, Constants.PASSWORD_CHANGE_ENDPOINT, fields, key);

        Assert.Equal((first.Answer, WriteKeys.AnsweredFromKey), (again.Answer, again.Told));
        Assert.Equal(HttpStatusCode.OK, (await ivan.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal("b", (await server.User(DemoData.Ivan)).DeviceToken);
    }

    [Fact]
    public async Task Fifty_callers_at_once_with_one_key_make_one_club_and_are_told_so()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();

        var sent = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(_ => Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key))
        );

        Assert.Single(sent.Select(one => one.Answer).Distinct());
        Assert.True(sent[0].Answer.IsSuccess, sent[0].ToString());
        Assert.Equal(
            new[] { (WriteKeys.DoneNow, 1), (WriteKeys.AnsweredFromKey, 49) },
            sent.CountBy(one => one.Told ?? "").Select(told => (told.Key, told.Value)).Order()
        );
        Assert.Equal(1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == Spori)));
    }

    /// <summary>
    /// After a thousand writes of the same member, or once the time that keys are told apart has passed, a key that
    /// was answered is never told as new.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_key_whose_answer_was_let_go_is_told_so_and_a_new_key_is_told_done(bool manyBetween, bool later)
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        Assert.Equal(WriteKeys.DoneNow, (await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key)).Told);
        object Token(int index) => new { id = admin.UserId, devicetoken = $"uređaj {index}" };
        for (var index = 0; manyBetween && index < KeptAnswers.KeptPerOwner + 100; index++)
            Assert.True(
                (await admin.Post(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, Token(index), NewKey())).IsSuccess
            );
        if (later)
        {
            server.Clock.Advance(WriteKeys.ToldApartFor);
            await Send(admin, Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, Token(-1), NewKey());
        }

        var again = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);
        var fresh = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, "NK Novi"), NewKey());

        Assert.True(again.Answer.IsSuccess, again.ToString());
        Assert.Equal((WriteKeys.DoneAfterLetGo, WriteKeys.DoneNow), (again.Told, fresh.Told));
    }

    /// <summary>
    /// Of the keys let go, only the newest are kept; beyond them, any key of that caller's that the server does not
    /// know is told as perhaps done before. A caller marked before is marked again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Beyond_the_keys_let_go_that_are_kept_an_unknown_key_of_that_caller_is_told_perhaps_done(
        bool markedBefore
    )
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var now = server.Clock.GetUtcNow().UtcDateTime;
        var oldest = NewKey();
        await server.Arrange(db =>
        {
            db.WriteAnswers.AddRange(
                Enumerable
                    .Range(0, KeptAnswers.TracesPerOwner + KeptAnswers.KeptPerOwner)
                    .Select(index => new WriteAnswer
                    {
                        UserId = admin.UserId,
                        Key = index == 0 ? oldest : NewKey(),
                        Sequence = index + 1,
                        AnsweredAt = now.AddMilliseconds(index),
                        LetGo = index < KeptAnswers.TracesPerOwner,
                        Effects = "[]",
                    })
            );
            if (markedBefore)
                db.WriteAnswers.Add(
                    new WriteAnswer
                    {
                        UserId = admin.UserId,
                        LetGo = true,
                        AnsweredAt = now,
                    }
                );
            return Task.CompletedTask;
        });
        var fresh = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), NewKey());

        var sent = new[]
        {
            await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), oldest),
            await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), NewKey()),
        };

        Assert.Equal(
            (HttpStatusCode.OK, markedBefore ? WriteKeys.DoneAfterLetGo : WriteKeys.DoneNow),
            (fresh.Answer.Status, fresh.Told)
        );
        Assert.All(sent, one => Assert.Equal(WriteKeys.DoneAfterLetGo, one.Told));
        Assert.Equal(
            1,
            await server.Query(db =>
                db.WriteAnswers.CountAsync(answer => answer.UserId == admin.UserId && answer.Key == "")
            )
        );
        Assert.True(
            await server.Query(db => db.WriteAnswers.CountAsync(answer => answer.UserId == admin.UserId))
                <= KeptAnswers.TracesPerOwner + KeptAnswers.KeptPerOwner + 1
        );
    }

    /// <summary>A caller's answers are let go beyond the newest of theirs; visitors are told apart by address.</summary>
    [Fact]
    public async Task A_visitors_answers_are_kept_apart_from_those_of_visitors_at_other_addresses()
    {
        await using var server = await TestServer.WithDemo();
        var company = (await server.User(DemoData.Ivan)).CompanyId;
        var (here, there) = (Visitor(server, "203.0.113.1"), Visitor(server, "203.0.113.2"));
        var key = NewKey();
        object Application(string name) =>
            new
            {
                email = "a@example.org",
                mobilenumber = "1",
                companyid = company,
                name,
                gameplatformid = "b",
                createddate = "c",
                createddatelong = 639_000_000_000_000_000,
                competitiontoapply = "d",
                city = "e",
                country = "f",
            };
        var first = await Send(here, Constants.INSERT_NEW_APPLICATION, Application("Ana"), key);
        // The other address has written as much as is kept, and writes again.
        var now = server.Clock.GetUtcNow().UtcDateTime;
        await server.Arrange(db =>
        {
            db.WriteAnswers.AddRange(
                Enumerable
                    .Range(0, KeptAnswers.KeptPerOwner)
                    .Select(index => new WriteAnswer
                    {
                        Address = "203.0.113.2",
                        Key = NewKey(),
                        Sequence = index + 1,
                        AnsweredAt = now.AddSeconds(index),
                        Effects = "[]",
                    })
            );
            return Task.CompletedTask;
        });
        server.Clock.Advance(TimeSpan.FromHours(1));
        var theirs = await Send(there, Constants.INSERT_NEW_APPLICATION, Application("Ana"), key);

        var again = await Send(here, Constants.INSERT_NEW_APPLICATION, Application("Ana"), key);

        Assert.Equal((WriteKeys.DoneNow, WriteKeys.DoneNow), (first.Told, theirs.Told));
        Assert.Equal((first.Answer, WriteKeys.AnsweredFromKey), (again.Answer, again.Told));
        Assert.Equal(2, await server.Query(db => db.Applications.CountAsync(application => application.Name == "Ana")));
    }

    /// <summary>
    /// An answer says what was done with its key once the outcome is known: given from it, or done now. A refusal,
    /// the login check's and the rights' included, has done nothing and says nothing of it, though it names the key,
    /// so that the app knows that it reached the server.
    /// </summary>
    [Fact]
    public async Task Every_answer_to_a_write_with_a_key_says_what_was_done_with_it_and_a_refusal_says_nothing()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var ivan = await server.LogIn(DemoData.Ivan);
        var key = NewKey();
        var done = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);
        var clubs = await server.Query(db => db.Clubs.CountAsync());

        var sent = new[]
        {
            await Send(server.Visitor(), Constants.UPSERT_CLUB, Club(admin, 0, Spori), NewKey()),
            await Send(ivan, Constants.UPSERT_CLUB, Club(admin, 0, Spori), NewKey()),
            await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, ""), NewKey()),
            await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, "NK Brzi"), key),
            await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key),
        };

        Assert.Equal(WriteKeys.DoneNow, done.Told);
        Assert.Equal(
            new (HttpStatusCode, string?)[]
            {
                (HttpStatusCode.Unauthorized, null),
                (HttpStatusCode.Forbidden, null),
                (HttpStatusCode.BadRequest, null),
                (HttpStatusCode.UnprocessableEntity, null),
                (HttpStatusCode.OK, WriteKeys.AnsweredFromKey),
            },
            sent.Select(one => (one.Answer.Status, one.Told))
        );
        Assert.All(sent, one => Assert.True(one.KeyNamed, one.ToString()));
        Assert.Equal(clubs, await server.Query(db => db.Clubs.CountAsync()));
    }

    /// <summary>
    /// The server's clock set ahead by days, back, and ahead again, while it runs or between runs: a write whose
    /// answer was lost just before is still answered from its key, and is there once. Without a key kept, a repeat
    /// that the server did again would be told as done once.
    /// </summary>
    [Theory]
    [InlineData("+3 write 0 restart K +3 restart write")]
    [InlineData("K +3 write")]
    [InlineData("K -3 write +3 write")]
    [InlineData("K restart +3 restart write")]
    [InlineData("+3 write restart 0 restart K write +6 write restart write")]
    public async Task A_write_before_the_clock_was_set_ahead_or_back_is_answered_from_its_key(string steps)
    {
        var clock = new SetClock();
        await using var server = await TestServer.WithDemo(services => services.AddSingleton<TimeProvider>(clock));
        var key = NewKey();
        var written = 0;
        foreach (var step in steps.Split(' '))
        {
            // An hour passes between the steps, so that what is kept is looked over each time.
            clock.Passes(TimeSpan.FromHours(1));
            if (step == "restart")
            {
                await server.Stop();
                await server.Start();
            }
            else if (int.TryParse(step, out var days))
                clock.Ahead = TimeSpan.FromDays(days);
            else
            {
                var admin = await server.LogIn(DemoData.Admin);
                var sent =
                    step == "K"
                        ? await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key)
                        : await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, $"NK {++written}"), NewKey());
                Assert.Equal(WriteKeys.DoneNow, sent.Told);
            }
        }

        var repeater = await server.LogIn(DemoData.Admin);
        var again = await Send(repeater, Constants.UPSERT_CLUB, Club(repeater, 0, Spori), key);

        Assert.Equal(WriteKeys.AnsweredFromKey, again.Told);
        Assert.Equal(1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == Spori)));
    }

    /// <summary>
    /// A decimal is stored as it was written, and may be read back with more zeros after the point: what the write
    /// left still stands, and its repeat is answered from its key.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("2.50")]
    [InlineData("1000")]
    public async Task A_credit_repeated_as_the_database_gives_it_back_is_answered_from_its_key(string credit)
    {
        await using var call = await ScriptCall.Prepare(Constants.UPSERT_USER_ENDPOINT);
        var admin = await call.As(Who.Admin);
        var fields = call.Fields;
        fields["creditbalance"] = credit;
        var key = NewKey();

        var first = await Send(admin, Constants.UPSERT_USER_ENDPOINT, fields, key);
        var again = await Send(admin, Constants.UPSERT_USER_ENDPOINT, fields, key);

        Assert.Equal((HttpStatusCode.OK, WriteKeys.DoneNow), (first.Answer.Status, first.Told));
        Assert.Equal((first.Answer, WriteKeys.AnsweredFromKey), (again.Answer, again.Told));
    }

    /// <summary>
    /// An answer kept before requests had digests is not known to be the request's own: its key is told as let go,
    /// and the request done again, whatever fields it comes with.
    /// </summary>
    [Theory]
    [InlineData(Spori)]
    [InlineData("NK Brzi")]
    public async Task A_key_kept_before_digests_is_told_as_let_go_whatever_it_comes_with(string name)
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, Spori), key);
        await server.Arrange(async db =>
        {
            var kept = await db.WriteAnswers.SingleAsync(answer => answer.Key == key);
            (kept.Fingerprint, kept.Effects) = ("", null);
        });

        var again = await Send(admin, Constants.UPSERT_CLUB, Club(admin, 0, name), key);

        Assert.Equal((HttpStatusCode.OK, WriteKeys.DoneAfterLetGo), (again.Answer.Status, again.Told));
        Assert.Equal(name == Spori ? 2 : 1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == name)));
    }

    private static string TableOf(IModel model, string type) =>
        model.GetEntityTypes().Single(entity => entity.ClrType.Name == type).GetTableName()!;

    private static bool Same(Dictionary<string, string?> one, Dictionary<string, string?> other) =>
        one.Count == other.Count && one.All(column => other[column.Key] == column.Value);

    /// <summary>Every row of every table but the kept answers, by table and id, with its columns.</summary>
    private static Task<Dictionary<(string Table, int Id), Dictionary<string, string?>>> Rows(TestServer server) =>
        server.Query(async db =>
        {
            var rows = new Dictionary<(string, int), Dictionary<string, string?>>();
            await db.Database.OpenConnectionAsync();
            foreach (var table in db.Model.GetEntityTypes().Select(entity => entity.GetTableName()!))
            {
                if (table == "WriteAnswers")
                    continue;
                await using var command = db.Database.GetDbConnection().CreateCommand();
                command.CommandText = $"SELECT * FROM \"{table}\"";
                await using var reader = await command.ExecuteReaderAsync();
                while (await reader.ReadAsync())
                {
                    var columns = Enumerable
                        .Range(0, reader.FieldCount)
                        .ToDictionary(reader.GetName, column =>
                            reader.IsDBNull(column) ? null : Convert.ToString(reader.GetValue(column))
                        );
                    rows[(table, int.Parse(columns["Id"]!))] = columns;
                }
            }

            return rows;
        });

    /// <param name="KeyNamed">Whether the answer names the key that the request came with.</param>
    private sealed record Sent(Answer Answer, string? Told, bool KeyNamed);

    private static async Task<Sent> Send(ScriptClient client, string script, object fields, string key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, script)
        {
            Content = new FormUrlEncodedContent(
                ScriptClient
                    .FieldsOf(fields)
                    .ToDictionary(field => field.Key, field => ScriptClient.ToWire(field.Value))
            ),
        };
        request.Headers.Add(WriteKeys.Header, key);
        using var response = await client.Http.SendAsync(request);
        return new(
            new(response.StatusCode, await response.Content.ReadAsStringAsync()),
            response.Headers.TryGetValues(WriteKeys.AnswerHeader, out var told) ? string.Join(',', told) : null,
            response.Headers.TryGetValues(WriteKeys.AnsweredKeyHeader, out var named) && named.Contains(key)
        );
    }

    /// <summary>A visitor behind a proxy on this machine, which names the address that it came from.</summary>
    private static ScriptClient Visitor(TestServer server, string address)
    {
        var visitor = server.Visitor();
        visitor.Http.DefaultRequestHeaders.Add("X-Forwarded-For", address);
        return visitor;
    }

    /// <summary>
    /// A system clock that can be set ahead or back, while the time that passes, as the system's timestamp measures
    /// it, goes only on.
    /// </summary>
    private sealed class SetClock : TimeProvider
    {
        private readonly FakeTimeProvider _passing = new(DateTimeOffset.UtcNow)
        {
            AutoAdvanceAmount = TimeSpan.FromMilliseconds(1),
        };

        public TimeSpan Ahead { get; set; }

        public void Passes(TimeSpan time) => _passing.Advance(time);

        public override DateTimeOffset GetUtcNow() => _passing.GetUtcNow() + Ahead;

        public override long GetTimestamp() => _passing.GetTimestamp();

        public override long TimestampFrequency => _passing.TimestampFrequency;
    }

    private static string NewKey() => Convert.ToHexString(Guid.NewGuid().ToByteArray());

    private static object Club(ScriptClient admin, int id, string name) =>
        new
        {
            id,
            name,
            logo = "https://example.org/a",
            companyid = admin.CompanyId,
        };
}
