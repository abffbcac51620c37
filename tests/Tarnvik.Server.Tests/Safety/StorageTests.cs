/*
 * Checks how the server answers when its database runs out of space. StorageFaults is hooked into
 * the server at start; a test either makes the next write fail at a chosen step with FailNext, or
 * limits the real file with Full. Each test then checks the status and the text, that nothing was
 * stored, and that the same request or login works once the fault is over.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>A write that the database has no room for is refused as such, and leaves nothing of itself.</summary>
public sealed class StorageTests : IAsyncLifetime
{
    /// <summary>
    /// Compared with the whole body, so the tab after "error" and each letter count.
    /// </summary>
    private const string FullReason = "error\tNa poslužitelju nema mjesta za nove podatke. Ništa nije spremljeno.";

    private readonly StorageFaults _faults = new();
    private TestServer _server = null!;

    /// <summary>
    /// The faults are handed over before the server exists, so tests can switch them on later
    /// without a restart.
    /// </summary>
    public async ValueTask InitializeAsync() => _server = await TestServer.WithDemo(_faults.Add);

    public ValueTask DisposeAsync() => _server.DisposeAsync();

    /// <summary>
    /// The first six cases pair each step with both databases' own sign of a full disk: SQLite code
    /// 13 and PostgreSQL state 53100. The last two are near misses, an I/O error (10) and lack of
    /// memory (53200), which must stay a plain 500. SaveChanges cases are wrapped as Entity
    /// Framework wraps them; the others arrive bare.
    /// </summary>
    [Fact]
    public async Task A_full_database_at_any_step_of_a_write_is_refused_and_any_other_failure_is_not()
    {
        (WriteStep Step, Exception Problem, HttpStatusCode Expected)[] cases =
        [
            (WriteStep.SaveChanges, Saving(SqliteFull()), HttpStatusCode.InsufficientStorage),
            (WriteStep.SaveChanges, Saving(PostgresError("53100")), HttpStatusCode.InsufficientStorage),
            (WriteStep.Command, SqliteFull(), HttpStatusCode.InsufficientStorage),
            (WriteStep.Command, PostgresError("53100"), HttpStatusCode.InsufficientStorage),
            (WriteStep.Commit, SqliteFull(), HttpStatusCode.InsufficientStorage),
            (WriteStep.Commit, PostgresError("53100"), HttpStatusCode.InsufficientStorage),
            (
                WriteStep.SaveChanges,
                Saving(new SqliteException("disk I/O error", 10)),
                HttpStatusCode.InternalServerError
            ),
            (WriteStep.Command, PostgresError("53200"), HttpStatusCode.InternalServerError),
        ];
        var admin = await _server.LogIn(DemoData.Admin);

        foreach (var (step, problem, expected) in cases)
        {
            // Step and innermost message together differ in each case, so the check for a stored
            // club cannot find one from another case.
            var name = $"NK {step} {problem.GetBaseException().Message}";
            _faults.FailNext(step, problem);

            var answer = await admin.Post(Constants.UPSERT_CLUB, Club(admin, name));

            var what = $"{step} {problem.GetBaseException().Message}";
            // The description stands on both sides only so that a failure shows which case it was.
            Assert.Equal((what, expected), (what, answer.Status));
            if (expected == HttpStatusCode.InsufficientStorage)
                Assert.Equal(FullReason, answer.Body);
            // Holds for the 500 answers as well: no failed write may leave its club behind.
            Assert.False(await _server.Query(db => db.Clubs.AnyAsync(club => club.Name == name)), what);
        }

        // Shows that the faults are used up and the same login can still write.
        await admin.Write(Constants.UPSERT_CLUB, Club(admin, "NK Slobodni"));
    }

    /// <summary>The new login that a change of one's own password gives goes with the change that was not stored.</summary>
    [Fact]
    public async Task A_password_change_that_finds_no_room_keeps_the_login_as_it_was()
    {
        var ivan = await _server.LogIn(DemoData.Ivan);
        _faults.FailNext(WriteStep.Commit, SqliteFull());

        var answer = await ivan.Post(
            Constants.PASSWORD_CHANGE_ENDPOINT,
            new { id = ivan.UserId, password = "nova-lozinka" }
        );

        Assert.Equal((HttpStatusCode.InsufficientStorage, FullReason), (answer.Status, answer.Body));
        // The cookie from before the failed change must still be accepted.
        await ivan.Write(Constants.ACCEPT_CONSENT, new { id = ivan.UserId });
        // Logs in without giving the new password, so the old one must still be in force.
        await _server.LogIn(DemoData.Ivan);
    }

    /// <summary>A login is kept as it is made, so one that finds no room is refused as a write is, and gives no cookie.</summary>
    [Fact]
    public async Task A_login_that_finds_no_room_is_refused_in_words_and_works_once_there_is_room()
    {
        var ivan = _server.Visitor();
        _faults.FailNext(WriteStep.Commit, SqliteFull());

        var answer = await ivan.Post(
            Constants.LOGIN_ENDPOINT,
            new { username = DemoData.Ivan, password = _server.Settings.DemoPassword }
        );

        Assert.Equal((HttpStatusCode.InsufficientStorage, FullReason), (answer.Status, answer.Body));
        // Checked before the next login, which fills the same cookie container.
        Assert.Empty(ivan.Cookies.GetAllCookies());
        await ivan.LogIn(DemoData.Ivan, _server.Settings.DemoPassword);
        await ivan.Write(Constants.ACCEPT_CONSENT, new { id = ivan.UserId });
    }

    /// <summary>The database file may grow no more: the news that fit are stored, and the rest refused.</summary>
    [Fact]
    public async Task A_database_file_that_can_grow_no_more_refuses_what_does_not_fit()
    {
        // A configured database means the server is not running on a SQLite file.
        Assert.SkipWhen(_server.Settings.Database is not null, "Only SQLite can be given a size limit by a test.");
        var admin = await _server.LogIn(DemoData.Admin);
        var before = await _server.Query(db => db.News.CountAsync());
        _faults.Full = true;

        var answers = new List<Answer>();
        // Stops at the first refusal. The limit of 200 keeps a file that never fills from looping
        // forever; the last answer is then a success and the next assertion fails.
        while (answers.Count < 200 && answers.All(answer => answer.IsSuccess))
            answers.Add(await admin.Post(Constants.INSERT_NEWS, News(admin, answers.Count)));

        var refused = answers[^1];
        Assert.Equal((HttpStatusCode.InsufficientStorage, FullReason), (refused.Status, refused.Body));
        // All answers but the last were stored: with 12 answers, 11 news were added.
        Assert.Equal(before + answers.Count - 1, await _server.Query(db => db.News.CountAsync()));
        // Lifting the limit has to let the next news through on the same server.
        _faults.Full = false;
        await admin.Write(Constants.INSERT_NEWS, News(admin, answers.Count));
    }

    private static object Club(ScriptClient admin, string name) =>
        new
        {
            id = 0,
            name,
            logo = "https://example.org/a",
            companyid = admin.CompanyId,
        };

    /// <summary>
    /// The text is large so that the file fills quickly: 20,000 letters of two bytes each in UTF-8
    /// make about 40 kB, or 8 MB for 200 news.
    /// </summary>
    private static object News(ScriptClient admin, int number) =>
        new
        {
            companyid = admin.CompanyId,
            newstitle = $"Novost {number}",
            message = new string('č', 20_000),
            newsurl = "https://example.org/a",
            newsimageurl = "https://example.org/a",
            createddatelong = 639_000_000_000_000_000,
        };

    private static SqliteException SqliteFull() => new("database or disk is full", 13);

    /// <summary>
    /// Only the state varies, as it is what tells a full disk from other errors.
    /// </summary>
    private static PostgresException PostgresError(string state) => new("no room", "ERROR", "ERROR", state);

    /// <summary>
    /// Puts the database's error one level down, where the server has to look for it.
    /// </summary>
    private static DbUpdateException Saving(Exception problem) => new("An error occurred while saving.", problem);
}
