/*
 * Tests how a server is set up: making the first administrator with the create-admin command, and
 * starting the server with good and bad settings. Some tests call the code in this process against
 * a temporary database; the others run the built program through RunServer, which feeds its
 * standard input and returns the exit code with all that it printed. Exit code 0 means done, 1 an
 * account that was refused, and 2 a wrong command line, setting or data folder. Many refusal tests
 * also compare the folder or database before and after the run, since a refusal must change
 * nothing. A null Database in the settings means SQLite in the data folder, and anything else is a
 * Postgres connection string, so helpers that open a database branch on it. The class holds
 * constants and no mutable state, so each test builds what it needs and the order of tests does
 * not matter.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Win32.SafeHandles;
using Npgsql;
using Tarnvik.Server.Hosting;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Core;

public sealed class SetUpTests
{
    /// <summary>
    /// Covers the path from an empty database to a working login, and checks that a second
    /// create-admin with a taken name leaves neither an account nor a company behind.
    /// </summary>
    [Fact]
    public async Task A_new_server_has_no_account_until_create_admin_makes_one()
    {
        await using var server = await TestServer.Empty();
        // Must come before the first account is made: it shows that an empty server brings no
        // ready-made login along.
        await server.Visitor().Refused(Constants.LOGIN_ENDPOINT, new { username = "admin", password = "demo" });

        // A null result means the account was made; a refusal comes back as a value and not as an
        // exception. The blanks around name and password are there to be trimmed, as the login
        // below sends both without them.
        Assert.Null(await CreateAdminCommand.Create(server.Settings, "Tarnvik", " Šef ", " tajna123 "));
        // User names are unique across companies and regardless of case, so another firm does not
        // free the name. The letter Š matters: SQLite's built-in case folding covers ASCII letters
        // alone, so a comparison left to it would let this second account through.
        Assert.NotNull(await CreateAdminCommand.Create(server.Settings, "KWQ", "šEF", "druga123"));

        var admin = server.Visitor();
        var login = await admin.Write(Constants.LOGIN_ENDPOINT, new { username = "šef", password = "tajna123" });
        // The login answer is read by position, and its element 4 carries the rights. Reordering
        // that answer breaks this line and the other logins in this class.
        Assert.True(Rights.IsProfileAdmin(login[4]));
        var company = Assert.Single(
            await admin.Read<CompanyDB>(Constants.GET_COMPANIES, new { companyName = "Tarnvik" })
        );
        var settings = Assert.Single(
            await admin.Read<SettingsDB>(Constants.GET_GLOBAL_SETTINGS, new { companyid = company.id })
        );
        // The first administrator's company must come with its settings row, already filled with
        // the server's own build number.
        Assert.Equal(Constants.BUILD_NUMBER, settings.androidbuildnumber);
        // The refused call above named KWQ. An empty list shows that its company was not created
        // before the name was found to be taken.
        Assert.Equal("[]", (await admin.Post(Constants.GET_COMPANIES, new { companyName = "KWQ" })).Body);
    }

    /// <summary>
    /// Refusals come first and the tables are counted after them, then the accepted calls run, so
    /// the counts of zero speak for the refusals alone.
    /// </summary>
    [Fact]
    public async Task Create_admin_takes_only_a_firm_under_its_own_spelling_and_a_password_of_eight_characters()
    {
        await using var server = await TestServer.Empty();
        // Shortens the calls below. It returns the command's own task, so each call is awaited in
        // turn and the ids grow in the order of the calls.
        Task<Refusal?> Create(string company, string username, string password) =>
            CreateAdminCommand.Create(server.Settings, company, username, password);

        var unknown = await Create("Nowhere", "ana", "dugalozinka");
        Assert.Equal("The company must be one of Tarnvik, Quillbrook, KWQ, Lindqvale, Orvendale.", unknown?.Reason);
        // Length is counted after trimming: " 1234567 " is nine characters as typed but seven once
        // trimmed, one short of the minimum of eight.
        foreach (var weak in new[] { "x", " 1234567 ", "" })
            Assert.NotNull(await Create("Tarnvik", "ana", weak));
        Assert.NotNull(await Create("Tarnvik", "ana\nx", "dugalozinka"));
        // Both tables are checked, since a refusal that came after the company was inserted would
        // leave a company without users.
        Assert.Equal(0, await server.Query(db => db.Companies.CountAsync()));
        Assert.Equal(0, await server.Query(db => db.Users.CountAsync()));

        // The firm is matched without regard to case or surrounding blanks, but stored as the
        // server spells it. "tarnvik" and " TARNVIK " therefore have to land on one and the same
        // company row.
        Assert.Null(await Create("tarnvik", "ana", "dugalozinka"));
        // This password is exactly eight characters long, the shortest that passes.
        Assert.Null(await Create(" TARNVIK ", "bruno", "12345678"));
        Assert.Null(await Create("kwq", "kwqadmin", "12345678"));

        // Sorting by id gives the order of creation. Three accounts were made, yet two companies
        // are expected, as the second Tarnvik account has to reuse the first one's row.
        var companies = await server.Query(db =>
            db.Companies.OrderBy(company => company.Id).Select(company => company.Name).ToListAsync()
        );
        Assert.Equal(["Tarnvik", "KWQ"], companies);
        Assert.Equal(
            ["Tarnvik", "Tarnvik", "KWQ"],
            await server.Query(db => db.Users.OrderBy(user => user.Id).Select(user => user.Company.Name).ToListAsync())
        );
        // Bruno's company was typed as " TARNVIK ". The login shows that a later administrator of
        // an existing company gets the same rights as the first.
        var login = await server
            .Visitor()
            .Write(Constants.LOGIN_ENDPOINT, new { username = "bruno", password = "12345678" });
        Assert.True(Rights.IsProfileAdmin(login[4]));
    }

    /// <summary>
    /// Races six create-admin calls against one empty database, so that creating the tables, the
    /// company and the user all happen at once. Each of the two arrays gets a database of its own.
    /// </summary>
    [Fact]
    public async Task Runs_at_the_same_time_on_an_empty_folder_each_make_their_administrator_or_find_the_name_taken()
    {
        // However the runs interleave, each name is made once, and each company once.
        (string Company, string Username)[] sameName =
        [
            ("Tarnvik", "ana"),
            ("KWQ", "ana"),
            ("tarnvik", "ANA"),
            ("Quillbrook", " Ana "),
            ("Tarnvik", "ana"),
            ("KWQ", "ana"),
        ];
        (string Company, string Username)[] otherNames =
        [
            ("Tarnvik", "ana"),
            ("Tarnvik", "bruno"),
            ("tarnvik", "cvita"),
            ("KWQ", "davor"),
            ("kwq", "ema"),
            ("Tarnvik", "filip"),
        ];
        foreach (var runs in new[] { sameName, otherNames })
        {
            await using var database = await TestDatabase.Empty();
            // Holds the calls back until all six tasks have arrived, so that they reach the empty
            // database together. The participant count must equal the number of tasks, or
            // SignalAndWait would never let them go.
            using var together = new Barrier(runs.Length);
            var refusals = await Task.WhenAll(
                runs.Select(run =>
                    Task.Run(() =>
                    {
                        // Blocks its thread, which is why each run sits in a Task.Run of its own.
                        // Called directly in the Select, the first run would wait for others that
                        // had not been started yet.
                        together.SignalAndWait();
                        return CreateAdminCommand.Create(database.Settings, run.Company, run.Username, "dugalozinka");
                    })
                )
            );

            // Reads the tables through a context of its own, after all runs have ended, so what is
            // checked is what was committed.
            await using var db = Open(database.Settings);
            var users = await db.Users.Select(user => new { user.Username, Company = user.Company.Name }).ToListAsync();
            var companies = await db.Companies.Select(company => company.Name).ToListAsync();
            // Compares references, not contents: runs is one of the two arrays itself, so this
            // tells which scenario is being checked.
            if (runs == sameName)
            {
                // All six names are "ana" once trimmed and compared without case, so one run wins
                // and five are refused. Each loser must report the taken name, and not a database
                // error from the race.
                Assert.Equal(runs.Length - 1, refusals.Count(refusal => refusal?.Reason == "The user name is taken."));
                // WhenAll keeps the order of its tasks, so the position of the one null among the
                // refusals is also the position of the winning run.
                var made = Array.IndexOf(refusals, null);
                var user = Assert.Single(users);
                // The name is stored trimmed but with its letters as typed: if the run with " Ana
                // " wins, the row holds "Ana".
                Assert.Equal(runs[made].Username.Trim(), user.Username);
                // Just the winner's company may exist. A loser that named another firm must not
                // leave that firm's row behind.
                Assert.Equal([user.Company], companies);
            }
            else
            {
                Assert.All(refusals, Assert.Null);
                // Both sides are sorted, because the order in which racing runs insert their rows
                // differs from one time to the next.
                Assert.Equal(runs.Select(run => run.Username).Order(), users.Select(user => user.Username).Order());
                // Six runs name two firms in four spellings, and must still end with two company
                // rows.
                Assert.Equal(["KWQ", "Tarnvik"], companies.Order());
            }
        }
    }

    /// <summary>
    /// Runs the real program, to check exit codes and exact output. Code 1 is for an account that
    /// is refused, code 2 for a command line that is wrong, and the latter prints the usage as
    /// well.
    /// </summary>
    [Fact]
    public async Task The_command_prints_its_usage_and_leaves_no_data_behind_when_it_refuses()
    {
        await using var database = await TestDatabase.Empty();
        // A folder that does not exist yet, so that a refusal which creates anything, even the
        // folder itself, shows in the Directory.Exists check further down.
        var data = Path.Combine(database.Settings.DataFolder, "new");
        // Ends the password with a line feed, as a typed line would, and puts the command's name
        // first. The local function fixes folder and database, so all runs of this test act on the
        // same data.
        Task<(int Code, string Output)> CreateAdmin(string password, params string[] arguments) =>
            RunServer(data, database.Settings.Database, password + "\n", [CreateAdminCommand.Name, .. arguments]);

        var help = await CreateAdmin("", "--help");
        Assert.Equal((0, CreateAdminCommand.Usage), (help.Code, help.Output.Trim()));

        // What login refuses is refused here, in the command's words, before anything is made.
        (string Username, string Password, int Code, string Output)[] refusals =
        [
            ("ana", "dugalozinka", 1, "The company must be one of Tarnvik, Quillbrook, KWQ, Lindqvale, Orvendale."),
            ("ana\nx", "dugalozinka", 1, "The user name must be one line, without control characters."),
            ("ana\u0001", "dugalozinka", 1, "The user name must be one line, without control characters."),
            (new string('a', 51), "dugalozinka", 1, "The user name must have 1 to 50 characters."),
            ("ana", " 1234567 ", 1, "The password must have at least 8 characters."),
            ("ana", "dugalo\u0001zinka", 1, "The password must not have control characters."),
            ("ana", new string('x', 201), 1, "The password must have at most 200 characters."),
        ];
        foreach (var (username, password, code, output) in refusals)
        {
            // Picks the company from the expected message: the first row alone expects the company
            // to be refused and gets a firm that does not exist, so in the other rows the name or
            // password is what is wrong.
            var company = output.StartsWith("The company", StringComparison.Ordinal) ? "Nowhere" : "Tarnvik";
            var refused = await CreateAdmin(password, "--company", company, "--username", username);
            Assert.Equal((code, output), (refused.Code, refused.Output.Trim()));
        }

        // Only the command line's own options count: a user name, or a company, in the environment is not one given.
        (string[] Arguments, string Output)[] wrong =
        [
            (["--company", "Tarnvik"], "--username: is required"),
            (["--username", "ana"], "--company: is required"),
            (["--company", "Tarnvik", "--username", " "], "--username: is required"),
            (["--company", "Tarnvik", "--username"], "--username: needs a value"),
            (["--username", "--company", "Tarnvik"], "--username: needs a value"),
            (
                ["--company", "Tarnvik", "--username", "ana", "--username", "bruno"],
                "--username: is given more than once"
            ),
            (["--company=Tarnvik", "--COMPANY", "KWQ", "--username", "ana"], "--COMPANY: is given more than once"),
            (
                ["--company", "Tarnvik", "--username", "ana", "--bogus", "1"],
                "--bogus: is not an option of create-admin"
            ),
            (["--company", "Tarnvik", "--username", "ana", "-x", "y"], "-x: is not an option of create-admin"),
            (["--company", "Tarnvik", "--username", "ana", "-p", "secret"], "-p: is not an option of create-admin"),
            (["--company", "Tarnvik", "--username", "ana", "-p=secret"], "-p: is not an option of create-admin"),
            (["--company", "Tarnvik", "--username", "ana", "extra"], "extra: is not an option of create-admin"),
            (["/company", "Tarnvik", "--username", "ana"], "/company: is not an option of create-admin"),
            (["company=Tarnvik", "--username", "ana"], "company: is not an option of create-admin"),
            (["--company", "Tarnvik", "--username", "ana", "--urls=x"], "--urls: is not an option of create-admin"),
            (
                ["--company", "Tarnvik", "--username", "ana", "--TARNVIK_COLOUR=plava"],
                "--TARNVIK_COLOUR: is not an option of create-admin"
            ),
        ];
        // Option names are compared without case and reported as typed: "--COMPANY" after
        // "--company=Tarnvik" is a repeat. An unknown "-p=secret" is reported as "-p", so the
        // value does not appear in the output.
        foreach (var (arguments, output) in wrong)
        {
            var refused = await CreateAdmin("dugalozinka", arguments);
            Assert.Equal(
                (2, $"{output}{Environment.NewLine}{CreateAdminCommand.Usage}"),
                (refused.Code, refused.Output.Trim())
            );
        }
        // Covers the help and both tables of refusals at once, so it has to stay ahead of the
        // first run that succeeds.
        Assert.False(Directory.Exists(data));

        // The first success in this folder, with one option joined by an equals sign and one not.
        // A setting of the server, such as TARNVIK_DEMO, is accepted here, while the unknown
        // TARNVIK_COLOUR above is not.
        var made = await CreateAdmin("dugalozinka", "--company=tarnvik", "--username", "ana", "--TARNVIK_DEMO=false");
        Assert.Equal((0, "ana is now an administrator of Tarnvik."), (made.Code, made.Output.Trim()));

        // A name that is taken is found in the database as it is, which stays as it was: here one restored from a
        // backup, without the keys beside it.
        if (Directory.Exists(Path.Combine(data, "keys")))
            Directory.Delete(Path.Combine(data, "keys"), recursive: true);
        // Taken after the keys were removed, so a refused run that makes the keys folder again
        // shows up as a difference, as does a changed byte in any file.
        var before = Snapshot(data);
        var taken = await CreateAdmin("dugalozinka", "--company", "Tarnvik", "--username", " ANA ");
        Assert.Equal((1, "The user name is taken."), (taken.Code, taken.Output.Trim()));
        Assert.Equal(before, Snapshot(data));
        // Shows that the earlier refusal was about the name, and not about the missing keys: the
        // same data accepts another user.
        var other = await CreateAdmin("dugalozinka", "--company", "Tarnvik", "--username", "bruno");
        Assert.Equal(0, other.Code);
    }

    /// <summary>
    /// Fixes how the password is read from standard input, first with text and then with raw bytes
    /// that a StreamWriter could not send as meant.
    /// </summary>
    [Fact]
    public async Task The_password_is_the_first_line_of_standard_input_without_its_line_end()
    {
        await using var server = await TestServer.Empty();
        (string Input, string? Password, string Output)[] inputs =
        [
            ("dugalozinka\n", "dugalozinka", ""),
            ("dugalozinka\r\n", "dugalozinka", ""),
            ("dugalozinka", "dugalozinka", ""),
            ("\uFEFFdugalozinka\n", "dugalozinka", ""),
            (" dugalo zinka \nsljedeći redak\n", "dugalo zinka", ""),
            ("abcdefgh\rXYZ\n", null, "The password must not have control characters."),
            ("dugalo\tzinka\n", null, "The password must not have control characters."),
            ("\n", null, "The password must have at least 8 characters."),
            ("", null, "The password must have at least 8 characters."),
            (new string('x', 401) + "\n", null, "The password must have at most 200 characters."),
        ];
        // Each row has a user name of its own, so that an account made by one row cannot make a
        // later row fail as taken.
        for (var index = 0; index < inputs.Length; index++)
        {
            // In these rows a byte order mark, the line end and outer blanks are dropped, inner
            // blanks stay, and a second line is ignored. A carriage return without a line feed
            // does not end the line: "abcdefgh\rXYZ" is one line with a control character in it.
            // No input at all counts as an empty password.
            var (input, password, output) = inputs[index];
            var username = $"admin{index}";
            var run = await RunServer(
                server.Settings.DataFolder,
                server.Settings.Database,
                input,
                [CreateAdminCommand.Name, "--company", "Tarnvik", "--username", username]
            );
            // A null password marks a row that must be refused. The database is then asked for the
            // name as well, since the exit code alone would not show an account that was made
            // anyway.
            if (password is null)
            {
                Assert.Equal((1, output), (run.Code, run.Output.Trim()));
                Assert.False(await server.Query(db => db.Users.Named(username).AnyAsync()));
                continue;
            }

            Assert.Equal((0, $"{username} is now an administrator of Tarnvik."), (run.Code, run.Output.Trim()));
            // Logs in with the expected password and not with the raw input, which shows that what
            // was stored is the trimmed line.
            var login = await server.Visitor().Write(Constants.LOGIN_ENDPOINT, new { username, password });
            Assert.True(Rights.IsProfileAdmin(login[4]));
        }

        // Bytes that are no text, and an input without end, of which no more is read than the longest password.
        const long endless = 64 * 1024 * 1024;
        // Counts the bytes of the endless input that were handed over. The lambda below adds to
        // it, and it is read once all runs have ended.
        var written = 0L;
        (Func<Stream, Task> Write, string Output)[] streams =
        [
            .. new byte[][]
            {
                [.. "dugalo"u8, 0xFF, .. "zinka\n"u8],
                [0xEF, 0xBB, 0xBF, .. "dugalo"u8, 0xC3, .. "zinka\n"u8],
            }.Select(bytes =>
                ((Func<Stream, Task>)(input => input.WriteAsync(bytes).AsTask()), "The password must be valid UTF-8.")
            ),
            (
                async input =>
                {
                    // Zero bytes are valid UTF-8 but control characters, and hold no line end. The
                    // expected refusal can therefore come only from a command that stops reading
                    // by itself.
                    var zeros = new byte[64 * 1024];
                    // The count grows after a write has completed. When the command exits, the
                    // next write fails with an IOException, which ends this loop and is swallowed
                    // in RunServer.
                    for (; written < endless; written += zeros.Length)
                        await input.WriteAsync(zeros);
                },
                "The password must not have control characters."
            ),
        ];
        // The byte rows are broken text in two ways: 0xFF occurs nowhere in UTF-8, and 0xC3 needs
        // a continuation byte where a plain "z" follows. The second row starts with a byte order
        // mark, which must not switch the check off.
        foreach (var (write, output) in streams)
        {
            var run = await RunServer(
                server.Settings.DataFolder,
                server.Settings.Database,
                async input =>
                {
                    // The bytes go straight to the stream beneath the writer, which would
                    // otherwise encode them. Flushing first keeps whatever the writer holds ahead
                    // of them.
                    await input.FlushAsync();
                    await write(input.BaseStream);
                },
                [CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "nitko"]
            );
            Assert.Equal((1, output), (run.Code, run.Output.Trim()));
        }
        // Half of the 64 MiB leaves ample room for what pipes and buffers swallow. A command that
        // read its input to the end would have taken all of it and missed this range.
        Assert.InRange(written, 0, endless / 2);
        Assert.False(await server.Query(db => db.Users.Named("nitko").AnyAsync()));
    }

    /// <summary>
    /// Gives the command a real terminal, since with redirected input there is no echo to switch
    /// off. The test plays the user: it waits for the prompt, types the password and looks through
    /// all that the screen showed.
    /// </summary>
    [Fact]
    public async Task The_prompt_shows_nothing_that_is_typed_after_it()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The terminal is made as Linux makes one.");
        await using var server = await TestServer.Empty();
        using var terminal = Terminal.Open();
        // The shell receives the terminal's path as $0 and the command with its arguments as $@,
        // and points all three standard streams at the terminal. Because of exec the command
        // replaces the shell, so the process started here is the command and its exit code is the
        // one read below.
        var start = new ProcessStartInfo(
            "sh",
            [
                "-c",
                "exec \"$@\" <\"$0\" >\"$0\" 2>&1",
                terminal.Name,
                "dotnet",
                typeof(TarnvikServer).Assembly.Location,
                CreateAdminCommand.Name,
                "--company",
                "Tarnvik",
                "--username",
                "ana",
            ]
        )
        {
            Environment =
            {
                ["TARNVIK_DATA"] = server.Settings.DataFolder,
                ["TARNVIK_DATABASE"] = server.Settings.Database ?? "",
            },
        };
        using var process = Process.Start(start)!;

        // The terminal echoes whatever it gets while its echo is on.
        var output = new StringBuilder(await Task.Run(() => terminal.TypeAfter("Password:", "dugalozinka\r")));
        await process.WaitForExitAsync();
        // Collects what was shown after the password was typed, which is where an echo would
        // appear. Read returns an empty string once the command's end is closed, and that ends the
        // loop.
        while (terminal.Read() is { Length: > 0 } more)
            output.Append(more);

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("ana is now an administrator of Tarnvik.", output.ToString(), StringComparison.Ordinal);
        // Searches for the first letters and not the whole password, so that an echo switched off
        // halfway through the typing is noticed too.
        Assert.DoesNotContain("dugalo", output.ToString(), StringComparison.Ordinal);
        // A password that lost characters on its way through the terminal would still give exit
        // code 0; logging in with it shows that it arrived whole.
        var login = await server
            .Visitor()
            .Write(Constants.LOGIN_ENDPOINT, new { username = "ana", password = "dugalozinka" });
        Assert.True(Rights.IsProfileAdmin(login[4]));
    }

    /// <summary>A pseudo-terminal, whose other end a command is given as its terminal.</summary>
    private sealed class Terminal : IDisposable
    {
        /// <summary>
        /// These flag values are the ones Linux uses for posix_openpt. Other systems number the
        /// second differently, so Open must not be called there.
        /// </summary>
        private const int ReadWrite = 0x2;
        /// <summary>
        /// Keeps the new terminal from becoming the controlling terminal of the process that runs
        /// the tests.
        /// </summary>
        private const int NotControlling = 0x100;

        /// <summary>
        /// Owns the descriptor of this end, and closes it when disposed.
        /// </summary>
        private readonly FileStream _stream;

        /// <summary>
        /// The buffer size of 1 turns off FileStream's own buffering, so a read returns what is
        /// there and a write reaches the command at once. The handle owns the descriptor, so
        /// nothing else may close it.
        /// </summary>
        private Terminal(int descriptor, string name) =>
            (_stream, Name) = (
                new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.ReadWrite, 1),
                name
            );

        /// <summary>The path of the command's end.</summary>
        public string Name { get; }

        /// <summary>
        /// The steps have a fixed order: the command's end can be opened only after it has been
        /// granted and unlocked, and its name is read from the descriptor. The caller disposes the
        /// result.
        /// </summary>
        public static Terminal Open()
        {
            var descriptor = OpenPseudoTerminal(ReadWrite | NotControlling);
            // The && stops at the first call that fails, so grant and unlock are not tried on an
            // invalid descriptor.
            Assert.True(
                descriptor >= 0 && GrantPseudoTerminal(descriptor) == 0 && UnlockPseudoTerminal(descriptor) == 0
            );
            // ptsname returns a pointer into memory that belongs to the C library and may be
            // overwritten by a later call, so the name is copied into a string right away and the
            // pointer is not freed.
            return new(descriptor, Marshal.PtrToStringUTF8(PseudoTerminalName(descriptor))!);
        }

        /// <summary>What the command has written since; empty once it has closed its end.</summary>
        public string Read()
        {
            // Up to 256 bytes are taken per call, so longer output needs several calls, and both
            // callers loop. With nothing to read, the call blocks until the command writes or
            // closes its end.
            var buffer = new byte[256];
            try
            {
                return Encoding.UTF8.GetString(buffer, 0, _stream.Read(buffer));
            }
            catch (IOException)
            {
                // On Linux, reading this end after the other has been closed fails with an
                // input/output error instead of returning zero bytes. Both are mapped to the empty
                // string, the sign that nothing more will come.
                return "";
            }
        }

        /// <summary>Types the moment the prompt shows, as quickly as it can, and returns what was shown until then.</summary>
        public string TypeAfter(string prompt, string typed)
        {
            // Output is gathered because the prompt may arrive in pieces: "Pass" and then "word:"
            // match once joined, though neither does alone.
            var shown = "";
            // If the command ends before the prompt appears, Read returns an empty string and this
            // throws, where waiting on would loop forever.
            while (!shown.Contains(prompt, StringComparison.Ordinal))
                shown += Read() is { Length: > 0 } more ? more : throw new IOException($"No {prompt} was shown.");
            _stream.Write(Encoding.UTF8.GetBytes(typed));
            _stream.Flush();
            return shown;
        }

        public void Dispose() => _stream.Dispose();

        [DllImport("libc", EntryPoint = "posix_openpt")]
        private static extern int OpenPseudoTerminal(int flags);

        [DllImport("libc", EntryPoint = "grantpt")]
        private static extern int GrantPseudoTerminal(int descriptor);

        [DllImport("libc", EntryPoint = "unlockpt")]
        private static extern int UnlockPseudoTerminal(int descriptor);

        /// <summary>
        /// Declared as a pointer and not as a string, because the marshaller would try to free the
        /// memory behind a returned string, which the C library owns.
        /// </summary>
        [DllImport("libc", EntryPoint = "ptsname")]
        private static extern IntPtr PseudoTerminalName(int descriptor);
    }

    /// <summary>
    /// Builds a context directly from the settings, without a running server. It follows the same
    /// rule as the settings: a connection string means Postgres, null means the SQLite file in the
    /// data folder. The caller disposes it.
    /// </summary>
    private static TarnvikDb Open(ServerSettings settings) =>
        settings.Database is { } postgres
            ? new PostgresDb(new DbContextOptionsBuilder<PostgresDb>().UseNpgsql(postgres).Options)
            : new SqliteDb(
                new DbContextOptionsBuilder<SqliteDb>()
                    .UseSqlite(Database.SqliteConnectionString(settings.DataFolder))
                    .Options
            );

    /// <summary>The names and contents of what a folder holds.</summary>
    private static string[] Snapshot(string folder) =>
        Directory.Exists(folder)
            ?
            [
                .. Directory
                    .EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
                    .Order(StringComparer.Ordinal)
                    .Select(path =>
                        File.Exists(path)
                            ? $"{path} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))}"
                            : path
                    ),
            ]
            : [];

    /// <summary>
    /// Every failure that ends a start is one line that names what was wrong and where, with exit code 2; an address
    /// that the server does not read as meant is refused before anything listens.
    /// </summary>
    [Fact]
    public async Task A_start_that_cannot_listen_or_reach_its_database_says_so_in_one_line()
    {
        await using var database = await TestDatabase.Empty();
        var data = database.Settings.DataFolder;
        // Port 0 lets the system pick a free port. The listener stays open until the test ends, so
        // a server told to use that port finds it taken.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var inUse = ((IPEndPoint)taken.LocalEndpoint).Port;
        // Opened and stopped again to learn a port on which nobody listens. The row that connects
        // to it as a database is then refused at once and does not run into a timeout.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var nobody = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var missing = Path.Combine(data, "fullchain.pem");
        // Written into the data folder before any row runs, so these files are part of the state
        // that each refused start has to leave alone.
        var (certificate, otherKey, noKey) = WriteCertificateFiles(data);
        var scratch = Directory.CreateTempSubdirectory("tarnvik-starts-").FullName;
        var broken = Directory.CreateDirectory(Path.Combine(scratch, "broken")).FullName;
        var brokenFile = Path.Combine(broken, Database.SqliteFile);
        // The line is 16 characters long, so 500 of them make 8000 bytes. That is well beyond the
        // 100 bytes of an SQLite header, so the file is judged by its content and not taken for an
        // empty database.
        await File.WriteAllTextAsync(brokenFile, string.Concat(Enumerable.Repeat("Not a database.\n", 500)));
        // Not created, unlike the other folders. The row that uses it fails when binding, after
        // which the folder must be gone again if the start had made it.
        var fresh = Path.Combine(scratch, "fresh");
        // A real database without its keys folder: the failed start on it must leave the database
        // as it is and no keys beside it.
        var held = await HeldDatabase(Path.Combine(scratch, "held"));
        var folderFile = Path.Combine(
            Directory.CreateDirectory(Path.Combine(scratch, "folder")).FullName,
            Database.SqliteFile
        );
        // A folder stands where the SQLite file belongs, for the rows that expect a path of the
        // wrong kind to be named.
        Directory.CreateDirectory(folderFile);
        // Varies just the key, with the same certificate. The first two entries must stay the
        // --urls pair, because a row below slices them off with [..2] to use them with another
        // certificate path.
        string[] Https(string key) =>
            [
                "--urls",
                "https://127.0.0.1:0",
                $"--Kestrel:Certificates:Default:Path={certificate}",
                $"--Kestrel:Certificates:Default:KeyPath={key}",
            ];
        const string NotRead = "is not a setting that the server reads";
        // The common ending of each message about an address. The rows for --urls put a valid
        // address ahead of the wrong one, so the message has to name the wrong part and not the
        // whole value. Some wrong ones differ by a look-alike: the port "4587O" ends in a letter,
        // as does the host "127.0.0.l".
        const string rule =
            "is not an address to listen on; give http:// or https://, then an IP address, localhost, or * or + for "
            + "every interface, then a colon and a port up to 65535 (0, for any free port, with an IP address only), "
            + "and no path";

        (string[] Arguments, string? Database, string Data, string Output)[] starts =
        [
            .. new[]
            {
                "nonsense",
                "http://127.0.0.1:4587O",
                "http://127.0.0.l:5000",
                "http://localhost.example:5000",
                "http://127.1:5000",
                "http://::1:5000",
                "ftp://127.0.0.1:5000",
                "http://127.0.0.1:5000/tarnvik",
                "http://127.0.0.1",
                "http://127.0.0.1:99999",
                "http://127.0.0.1:-1",
                "http://localhost:0",
                "http://*:0",
            }.Select(url =>
                (
                    new[] { "--urls", $"http://127.0.0.1:0;{url}" },
                    database.Settings.Database,
                    data,
                    $"urls: '{url}' {rule}"
                )
            ),
            (
                ["--urls", "http://127.0.0.1:0", "--Kestrel:Endpoints:Api:Url=http://127.0.0.l:5000"],
                database.Settings.Database,
                data,
                $"Kestrel:Endpoints:Api:Url: 'http://127.0.0.l:5000' {rule}"
            ),
            (
                ["--urls", $"http://127.0.0.1:{inUse}"],
                database.Settings.Database,
                data,
                $"urls: Failed to bind to address http://127.0.0.1:{inUse}: address already in use."
            ),
            (
                ["--urls", $"http://127.0.0.1:{inUse}"],
                database.Settings.Database,
                fresh,
                $"urls: Failed to bind to address http://127.0.0.1:{inUse}: address already in use."
            ),
            (
                ["--urls", $"http://127.0.0.1:{inUse}"],
                null,
                held,
                $"urls: Failed to bind to address http://127.0.0.1:{inUse}: address already in use."
            ),
            (
                ["--urls", "http://192.0.2.1:5000"],
                database.Settings.Database,
                data,
                "urls: http://192.0.2.1:5000: Cannot assign requested address"
            ),
            (
                ["--urls", "https://127.0.0.1:0"],
                database.Settings.Database,
                data,
                "urls: https://127.0.0.1:0: Unable to configure HTTPS endpoint. No server certificate was specified, "
                    + "and the default developer certificate could not be found or is out of date."
            ),
            (
                [
                    "--urls",
                    "https://127.0.0.1:0",
                    $"--Kestrel:Certificates:Default:Path={missing}",
                    $"--Kestrel:Certificates:Default:KeyPath={missing}",
                ],
                database.Settings.Database,
                data,
                $"Kestrel:Certificates:Default:Path: Could not find file '{missing}'."
            ),
            (
                Https(otherKey),
                database.Settings.Database,
                data,
                $"Kestrel:Certificates:Default:KeyPath: {otherKey}: {NoMatchingKey} The provided key does not match the "
                    + "public key for this certificate. (Parameter 'privateKey')"
            ),
            (
                Https(noKey),
                database.Settings.Database,
                data,
                $"Kestrel:Certificates:Default:KeyPath: {noKey}: {NoMatchingKey}"
            ),
            (
                ["--urls", "https://127.0.0.1:0", $"--Kestrel:Certificates:Default:Path={certificate}"],
                database.Settings.Database,
                data,
                $"Kestrel:Certificates:Default:KeyPath: is required, as '{certificate}' holds a certificate without its key"
            ),
            (
                [
                    .. Https(otherKey)[..2],
                    $"--Kestrel:Certificates:Default:Path={otherKey}",
                    $"--Kestrel:Certificates:Default:KeyPath={otherKey}",
                ],
                database.Settings.Database,
                data,
                $"Kestrel:Certificates:Default:Path: '{otherKey}' is not a certificate"
            ),
            (
                [
                    "--urls",
                    "http://127.0.0.1:0",
                    "--Kestrel:Endpoints:Api:Url=https://127.0.0.1:0",
                    $"--Kestrel:Endpoints:Api:Certificate:Path={noKey}",
                ],
                database.Settings.Database,
                data,
                $"Kestrel:Endpoints:Api:Certificate:Path: '{noKey}' is not a certificate"
            ),
            (
                ["--urls", "http://127.0.0.1:0", "--Kestrel:Endpoints:Api:Protocols=Http1"],
                database.Settings.Database,
                data,
                "Kestrel:Endpoints:Api:Url: is missing; an endpoint listens on the address that it gives"
            ),
            .. new[] { ";", " ; ;", "," }.Select(urls =>
                (
                    new[] { "--urls", urls },
                    database.Settings.Database,
                    data,
                    urls is ","
                        ? $"urls: ',' {rule}"
                        : "urls: names no address; give one or more, separated by semicolons"
                )
            ),
            // Every word of the command line is an option or an option's value, and each option has one.
            .. new (string[] Arguments, string Output)[]
            {
                (
                    ["create-admn", "--company", "Tarnvik", "--username", "ana"],
                    "create-admn: is not a command or an option"
                ),
                (["--urls", "http://127.0.0.1:0", "serve"], "serve: is not a command or an option"),
                (["--urls=http://127.0.0.1:0", "-x"], "-x: is not a command or an option"),
                (["/urls", "http://127.0.0.1:0"], "/urls: is not a command or an option"),
                (["urls=http://127.0.0.1:0"], "urls: is not a command or an option"),
                (["--", "x"], "--: is not a command or an option"),
                // A setting that neither the server nor its host reads, such as one misspelt, or one of the host's
                // that are taken before the settings are read.
                (["--url", "http://127.0.0.1:24058"], $"--url: {NotRead}"),
                (["--urls", "http://127.0.0.1:0", "--colour", "blue"], $"--colour: {NotRead}"),
                (["--urls=http://127.0.0.1:0", "--TARNVIK_DAT=x"], $"--TARNVIK_DAT: {NotRead}"),
                (["--urls=http://127.0.0.1:0", "--TARNVIK_LANGUAGE=en"], $"--TARNVIK_LANGUAGE: {NotRead}"),
                (
                    ["--urls=http://127.0.0.1:0", "--ASPNETCORE_URLS=http://127.0.0.1:0"],
                    $"--ASPNETCORE_URLS: {NotRead}"
                ),
                (["--urls=http://127.0.0.1:0", "--Kestrel", "x"], $"--Kestrel: {NotRead}"),
                (
                    ["--urls=http://127.0.0.1:0", "--Kestrels:Limits:MaxRequestLineSize=9000"],
                    $"--Kestrels:Limits:MaxRequestLineSize: {NotRead}"
                ),
                (["--urls=http://127.0.0.1:0", "--environment", "Development"], $"--environment: {NotRead}"),
                (["--urls=http://127.0.0.1:0", "--contentRoot=/tmp"], $"--contentRoot: {NotRead}"),
                (["--urls=http://127.0.0.1:0", "--AllowedHosts=example.org"], $"--AllowedHosts: {NotRead}"),
                (["--urls"], "--urls: needs a value"),
                (["--urls", " "], "--urls: needs a value"),
                (["--urls="], "--urls: needs a value"),
                (["--TARNVIK_DEMO=false", "--URLS=\t", "--TARNVIK_DATABASE="], "--URLS: needs a value"),
                (["--urls", "http://127.0.0.1:0", "--TARNVIK_DATABASE"], "--TARNVIK_DATABASE: needs a value"),
                (["--urls", "--TARNVIK_DEMO=false"], "--urls: needs a value"),
                (["--urls", "http://127.0.0.1:0", "--URLS", "http://127.0.0.1:0"], "--URLS: is given more than once"),
            }.Select(start =>
                (
                    start.Arguments,
                    database.Settings.Database,
                    data,
                    $"{start.Output}{Environment.NewLine}{CommandLine.Server.Usage}"
                )
            ),
            (
                ["--urls", "http://127.0.0.1:0"],
                $"Host=127.0.0.1;Port={nobody};Database=tarnvik;Username=tarnvik",
                data,
                $"TARNVIK_DATABASE: Failed to connect to 127.0.0.1:{nobody}: Connection refused"
            ),
            (
                ["--urls", "http://127.0.0.1:0"],
                null,
                broken,
                $"TARNVIK_DATA: {brokenFile}: SQLite Error 26: 'file is not a database'."
            ),
            (
                [CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "ana"],
                null,
                broken,
                $"TARNVIK_DATA: {brokenFile}: SQLite Error 26: 'file is not a database'."
            ),
            // A path of the wrong kind, for either command.
            .. new[]
            {
                ["--urls", "http://127.0.0.1:0"],
                new[] { CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "ana" },
            }.SelectMany(arguments =>
                new[]
                {
                    (
                        arguments,
                        (string?)null,
                        Path.GetDirectoryName(folderFile)!,
                        $"TARNVIK_DATA: '{folderFile}' is a folder, not a file"
                    ),
                    (arguments, null, brokenFile, $"TARNVIK_DATA: '{brokenFile}' is a file, not a folder"),
                }
            ),
        ];
        try
        {
            // A refused start leaves the folder as it found it: what the start made goes, what was there stays.
            foreach (var (arguments, connection, folder, output) in starts)
            {
                // Taken anew for each row, because rows share folders and a folder may not exist
                // at all, which Found reports as "no folder".
                var before = Found(folder);
                // The password is sent to server starts as well, which have no use for it, so that
                // one loop serves both commands.
                var start = await RunServer(folder, connection, "dugalozinka", arguments);
                // The whole output is compared and not a part of it, so a stack trace or a log
                // line beside the message fails the row.
                Assert.Equal((2, output), (start.Code, start.Output.TrimEnd()));
                Assert.Equal(before, Found(folder));
            }

            // Asked for together with a valid address: the help is printed with exit code 0 and
            // the server does not start.
            var help = await RunServer(
                data,
                database.Settings.Database,
                "",
                ["--urls", "http://127.0.0.1:0", "--help"]
            );
            Assert.Equal((0, CommandLine.Server.Usage), (help.Code, help.Output.Trim()));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// The counterpart to the unknown options refused above: settings that are read must be
    /// accepted, in any case, by the server and partly by create-admin too.
    /// </summary>
    [Fact]
    public async Task Every_setting_that_the_server_or_its_host_reads_may_be_given_on_the_command_line()
    {
        await using var database = await TestDatabase.Empty();
        var (data, connection) = (database.Settings.DataFolder, database.Settings.Database ?? "");
        // Passed to both commands. With SQLite the connection is empty, so the second entry
        // becomes "--tarnvik_database=", and an empty value has to be accepted for this setting.
        string[] own =
        [
            $"--TARNVIK_DATA={data}",
            $"--tarnvik_database={connection}",
            "--TARNVIK_COMPANY=kwq",
            "--TARNVIK_DEMO=false",
            "--TARNVIK_DEMO_PASSWORD=tajna",
        ];

        var made = await RunServer(
            data,
            connection,
            "dugalozinka\n",
            [CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "ana", .. own]
        );
        Assert.Equal((0, "ana is now an administrator of Tarnvik."), (made.Code, made.Output.Trim()));

        var start = await RunServer(
            data,
            connection,
            "",
            [
                "--URLS",
                "http://127.0.0.1:0",
                .. own,
                "--http_ports=5000",
                "--https_ports=5001",
                "--preferHostingUrls=true",
                "--shutdownTimeoutSeconds=5",
                "--servicesStartConcurrently=false",
                "--servicesStopConcurrently=false",
                "--Kestrel:Limits:MaxRequestLineSize=9000",
                "--Logging:LogLevel:Microsoft.AspNetCore.DataProtection=Error",
            ]
        );
        // The output is checked and not the exit code, because RunServer kills the process as soon
        // as this line appears. Had any option been refused, the line would be missing.
        Assert.Contains("Now listening on: http://127.0.0.1:", start.Output);
    }

    /// <summary>Whether the folder is there, and what it holds.</summary>
    private static string Found(string folder) =>
        Directory.Exists(folder) ? string.Join(Environment.NewLine, ["folder", .. Snapshot(folder)]) : "no folder";

    /// <summary>A folder with a database of this server's, restored from a backup without the keys beside it.</summary>
    private static async Task<string> HeldDatabase(string folder)
    {
        // Port 0 lets the start succeed whatever other ports are in use. What matters is the
        // database file that the start creates, not the address.
        var settings = new ServerSettings { DataFolder = folder, Urls = ["http://127.0.0.1:0"] };
        // The block ends before the pool is cleared, so the server is stopped and disposed by then
        // and has given its connections back.
        await using (
            var server = await TarnvikServer.Start(settings, services =>
                services.AddLogging(log => log.ClearProviders())
            )
        )
            await server.StopAsync();
        // A pooled connection keeps the file open after it is closed. The pool is found by its
        // connection string, so a new connection with the same string, never opened, is enough to
        // empty it.
        SqliteConnection.ClearPool(new SqliteConnection(Database.SqliteConnectionString(folder)));
        // Deleting throws if the folder is missing, so this also confirms that a normal start
        // makes the keys, which a refused start on this folder must then not leave behind.
        Directory.Delete(Path.Combine(folder, "keys"), recursive: true);
        Assert.True(File.Exists(Path.Combine(folder, Database.SqliteFile)));
        return folder;
    }

    /// <summary>
    /// Narrowing a folder that others use would shut them out of it: a shared one, or another user's, is refused and
    /// left as it was, by the server and by the command alike.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task A_shared_folder_or_another_users_is_refused_and_left_as_it_is()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "There the user's profile keeps the folder private.");
        await using var database = await TestDatabase.Empty();
        var shared = Directory.CreateTempSubdirectory("tarnvik-shared-").FullName;
        var others = Directory.CreateTempSubdirectory("tarnvik-others-").FullName;
        // 0x1FF is octal 777: read, write and execute for owner, group and others.
        const UnixFileMode everybody = (UnixFileMode)0x1FF;
        // Set after the folder is made, since a new temporary folder is private to its user. The
        // sticky bit is what marks it as shared, and what the expected message names.
        File.SetUnixFileMode(shared, everybody | UnixFileMode.StickyBit);
        File.SetUnixFileMode(others, everybody);
        // Only the superuser may give a folder away; to anybody else, the root folder is another user's.
        if (Environment.UserName == "root")
            Assert.Equal(0, Chown(others, 65534, 65534));
        else
            others = "/";
        // A link to the shared folder: the refusal has to look through it to the folder behind,
        // yet name the path as it was given.
        var link = Path.Combine(database.Settings.DataFolder, "shared");
        File.CreateSymbolicLink(link, shared);
        (string Folder, string Output)[] folders =
        [
            (
                shared,
                $"TARNVIK_DATA: '{shared}' is shared by the users of the machine, as its sticky bit tells; give a folder of this user's own"
            ),
            (
                Path.Combine(shared, "."),
                $"TARNVIK_DATA: '{shared}' is shared by the users of the machine, as its sticky bit tells; give a folder of this user's own"
            ),
            (others, $"TARNVIK_DATA: '{others}' is another user's; give a folder of this user's own"),
            (
                link,
                $"TARNVIK_DATA: '{link}' is shared by the users of the machine, as its sticky bit tells; give a folder of this user's own"
            ),
        ];
        try
        {
            foreach (var (folder, output) in folders)
            {
                // The mode is read before the runs, as narrowing it to the owner is the very
                // change that a refusal must not make.
                var mode = File.GetUnixFileMode(folder);
                foreach (
                    var arguments in new[]
                    {
                        ["--urls", "http://127.0.0.1:0"],
                        new[] { CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "ana" },
                    }
                )
                {
                    // The database is null even when the tests run on Postgres, since what is
                    // tested here is the folder.
                    var start = await RunServer(folder, null, "dugalozinka\n", arguments);
                    Assert.Equal((2, output), (start.Code, start.Output.TrimEnd()));
                    Assert.Equal(mode, File.GetUnixFileMode(folder));
                }
            }
            // Neither a database file nor keys may have been left in the shared folder by the runs
            // that named it, directly or through the link.
            Assert.Empty(Directory.GetFileSystemEntries(shared));

            // A link is nobody's folder: the one it leads to is what counts, here the user's own.
            var own = Directory.CreateTempSubdirectory("tarnvik-own-").FullName;
            var ownLink = Path.Combine(database.Settings.DataFolder, "own");
            File.CreateSymbolicLink(ownLink, own);
            // Gives away the link itself and not the folder behind it, so a check that asked for
            // the link's owner would wrongly refuse here.
            if (Environment.UserName == "root")
                Assert.Equal(0, ChownLink(ownLink, 65534, 65534));
            // Opened to everybody first, so that the narrowing expected after the next call is a
            // visible change: from octal 777 to 700.
            File.SetUnixFileMode(own, everybody);
            Configuration.MakeDataFolder(ownLink);
            Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(own));
            // Not recursive on purpose of the check: deleting fails if the folder is not empty, so
            // MakeDataFolder may have put nothing into it.
            Directory.Delete(own);
        }
        finally
        {
            Directory.Delete(shared, recursive: true);
            // Must keep its condition: without root, others is the root folder of the machine,
            // which this line would delete with everything in it.
            if (others != "/")
                Directory.Delete(others, recursive: true);
        }
    }

    /// <summary>
    /// Follows a symbolic link and changes the owner of what it leads to. Returns 0 when done,
    /// which the caller asserts.
    /// </summary>
    [DllImport("libc", EntryPoint = "chown")]
    private static extern int Chown(string path, int owner, int group);

    /// <summary>
    /// Unlike chown it changes the link itself, so the folder behind keeps its owner.
    /// </summary>
    [DllImport("libc", EntryPoint = "lchown")]
    private static extern int ChownLink(string path, int owner, int group);

    /// <summary>
    /// Octal 700, the mode that the data folder is expected to have once it has been made ready.
    /// </summary>
    private const UnixFileMode OwnerOnlyFolder =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// A database that is neither empty nor this server's would get this server's tables beside its own, until a name
    /// that both use stops the migration halfway: it is refused before anything is written to it.
    /// </summary>
    [Fact]
    public async Task Another_programs_database_is_refused_and_left_as_it_was()
    {
        // Each program is a list of SQL statements that both SQLite and Postgres accept. The first
        // must carry its table or view name as the first quoted word, because the expected message
        // is built from it.
        string[][] programs =
        [
            [
                "CREATE TABLE \"Users\" (\"Id\" integer PRIMARY KEY, \"Name\" text)",
                "INSERT INTO \"Users\" VALUES (1, 'ana')",
            ],
            ["CREATE VIEW \"Today\" AS SELECT 1 AS \"Day\""],
            // A program that keeps a history of its steps as this server does, with steps of its own.
            [
                "CREATE TABLE \"__EFMigrationsHistory\" (\"MigrationId\" text PRIMARY KEY, \"ProductVersion\" text)",
                "INSERT INTO \"__EFMigrationsHistory\" VALUES ('20240101000000_Orders', '9.0.0')",
                "CREATE TABLE \"Orders\" (\"Id\" integer PRIMARY KEY)",
            ],
        ];
        foreach (var program in programs)
        {
            await using var database = await TestDatabase.Empty();
            var settings = database.Settings;
            var file = Path.Combine(settings.DataFolder, Database.SqliteFile);
            // Closed before the server runs, and opened without pooling for SQLite, so that the
            // file is neither locked nor changed by the test itself later.
            await using (var connection = Connect(settings))
            {
                await connection.OpenAsync();
                foreach (var sql in program)
                    await Execute(connection, sql);
            }
            // Readable by all, as another program may leave it.
            if (settings.Database is null && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(file, (UnixFileMode)0x1A4);
            // Splitting at the quotes puts the first quoted name at index 1, for example "Users".
            // The pattern with var matches anything and just gives the part a name. The migrations
            // history is a table this server also has, so for that program the message must name
            // Orders instead.
            var table =
                program[0].Split('"')[1] is var name && name.StartsWith("__", StringComparison.Ordinal)
                    ? "Orders"
                    : name;
            var output = settings.Database is null
                ? $"TARNVIK_DATA: {file}: holds tables of another program, such as '{table}'; give an empty database, or one of this server's"
                : $"TARNVIK_DATABASE: holds tables of another program, such as '{table}'; give an empty database, or one of this server's";
            // Taken after the mode was set and the connection closed, so that a difference found
            // later comes from the run.
            var before = await Contents(settings);

            foreach (
                var arguments in new[]
                {
                    ["--urls", "http://127.0.0.1:0"],
                    new[] { CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "ana" },
                }
            )
            {
                var start = await RunServer(settings.DataFolder, settings.Database, "dugalozinka\n", arguments);
                Assert.Equal((2, output), (start.Code, start.Output.TrimEnd()));
                Assert.Equal(before, await Contents(settings));
                // Contents looks at files or tables, not at subfolders, so the keys folder is
                // checked on its own.
                Assert.False(Directory.Exists(Path.Combine(settings.DataFolder, "keys")));
            }
        }
    }

    /// <summary>SQLite opens a file that it may not write for reading, and would refuse each write later.</summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task A_database_file_that_may_be_read_and_not_written_is_refused_at_the_start()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "There the user's profile keeps the folder private.");
        await using var database = await TestDatabase.Empty();
        var settings = database.Settings;
        // On Postgres there is no such file, so the test is skipped there.
        Assert.SkipUnless(settings.Database is null, "The file is SQLite's.");
        var file = Path.Combine(settings.DataFolder, Database.SqliteFile);
        // Makes a proper database of this server's first, so that the missing right to write is
        // the one thing wrong with it.
        await using (
            var server = await TarnvikServer.Start(settings, services =>
                services.AddLogging(log => log.ClearProviders())
            )
        )
            await server.StopAsync();
        // Closes the pooled connections, which would otherwise still hold the file open with the
        // right to write.
        SqliteConnection.ClearAllPools();
        File.SetUnixFileMode(file, UnixFileMode.UserRead);
        // The superuser may write any file that is not made immutable.
        var immutable = Environment.UserName == "root";
        // For root the mode set above has no effect, so the file is made immutable instead. Where
        // the file system or the rights do not allow that, the test is skipped and does not fail.
        if (immutable)
            Assert.SkipUnless(await ChangeAttributes("+i", file), "Files cannot be made immutable here.");
        try
        {
            foreach (
                var arguments in new[]
                {
                    ["--urls", "http://127.0.0.1:0"],
                    new[] { CreateAdminCommand.Name, "--company", "Tarnvik", "--username", "ana" },
                }
            )
            {
                var start = await RunServer(settings.DataFolder, null, "dugalozinka\n", arguments);
                Assert.Equal(
                    (2, $"TARNVIK_DATA: {file}: SQLite Error 8: 'attempt to write a readonly database'."),
                    (start.Code, start.Output.TrimEnd())
                );
            }
        }
        finally
        {
            // Has to be undone even when an assertion fails: an immutable file cannot be deleted,
            // not even by root, and would stay behind with its folder.
            if (immutable)
                await ChangeAttributes("-i", file);
        }
    }

    /// <summary>
    /// Runs chattr and returns whether it worked. A failing exit code and a missing program both
    /// give false, so the caller can skip its test.
    /// </summary>
    private static async Task<bool> ChangeAttributes(string change, string file)
    {
        try
        {
            using var chattr = Process.Start(
                new ProcessStartInfo("chattr", [change, file]) { RedirectStandardError = true }
            )!;
            await chattr.WaitForExitAsync();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// A plain connection without Entity Framework, for acting as another program. Pooling is off
    /// for SQLite, so that disposing the connection really closes the file.
    /// </summary>
    private static DbConnection Connect(ServerSettings settings) =>
        settings.Database is { } postgres
            ? new NpgsqlConnection(postgres)
            : new SqliteConnection(
                $"Data Source={Path.Combine(settings.DataFolder, Database.SqliteFile)};Pooling=false"
            );

    /// <summary>
    /// Runs one statement and ignores the row count. The SQL is put in as it is, so it is meant for
    /// the fixed texts of these tests.
    /// </summary>
    private static async Task Execute(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>The file with its rights and the files beside it; or every table of the database, with its rows.</summary>
    private static async Task<string> Contents(ServerSettings settings)
    {
        if (settings.Database is null)
        {
            var file = Path.Combine(settings.DataFolder, Database.SqliteFile);
            // Takes in the names of the neighbouring files, so a journal left behind counts as a
            // change. Sorted, because the file system promises no order.
            var beside = Directory.GetFiles(settings.DataFolder).Order(StringComparer.Ordinal);
            var mode = OperatingSystem.IsWindows() ? "" : File.GetUnixFileMode(file).ToString();
            return $"{mode} {string.Join(" ", beside)} {Convert.ToHexString(SHA256.HashData(await File.ReadAllBytesAsync(file)))}";
        }

        await using var connection = Connect(settings);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // Gathers all names into one sorted string, such as "public.Orders
        // public.__EFMigrationsHistory" in whatever order the database collates them. Views are
        // listed here as well, which the program with just a view depends on.
        command.CommandText =
            "SELECT string_agg(table_schema || '.' || table_name, ' ' ORDER BY table_name) FROM information_schema.tables "
            + "WHERE table_schema NOT IN ('pg_catalog', 'information_schema')";
        // string_agg gives null when there are no rows, so the database must hold at least one
        // table or view by now. The programs above each make one.
        var tables = (string)(await command.ExecuteScalarAsync())!;
        var contents = new StringBuilder(tables);
        // Splitting at blanks and dots works as long as no schema or table name contains either,
        // which holds for the names used here.
        foreach (var table in tables.Split(' '))
        {
            var (schema, name) = (table.Split('.')[0], table.Split('.')[1]);
            // Turns each row into text and sorts by that text, so that two calls give the same
            // string even if Postgres returns the rows in another order.
            command.CommandText = $"SELECT string_agg(t::text, ';' ORDER BY t::text) FROM \"{schema}\".\"{name}\" t";
            // An empty table yields a database null, which adds nothing after its name. The table
            // is still part of the result.
            contents.Append($" {name}: {await command.ExecuteScalarAsync()}");
        }

        return contents.ToString();
    }

    /// <summary>
    /// Shared by two rows of the start test: the key of another certificate adds a sentence to this
    /// text, while a file without any key gives just this.
    /// </summary>
    private const string NoMatchingKey =
        "The key contents do not contain a PEM, the content is malformed, or the key does not match the certificate.";

    /// <summary>A certificate with its key left out, a key of another certificate, and a file that holds no key.</summary>
    private static (string Certificate, string OtherKey, string NoKey) WriteCertificateFiles(string folder)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from now for one day, which outlasts the test, so that an expired certificate
        // cannot be the cause of a failure.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        using var other = RSA.Create(2048);
        // The order counts: the tuple is returned as certificate, other key and no key, and the
        // parts written below go by position.
        var paths = (
            Path.Combine(folder, "cert.pem"),
            Path.Combine(folder, "other.pem"),
            Path.Combine(folder, "no.pem")
        );
        // Exports the certificate alone. Its private key is written nowhere, so the rows that use
        // it lack a key that matches.
        File.WriteAllText(paths.Item1, certificate.ExportCertificatePem());
        File.WriteAllText(paths.Item2, other.ExportPkcs8PrivateKeyPem());
        File.WriteAllText(paths.Item3, "Not a key.");
        return paths;
    }

    /// <summary>
    /// Reads the settings directly, without starting a server, as just the handling of the company
    /// name is of interest.
    /// </summary>
    [Fact]
    public async Task Registered_accounts_join_the_firm_that_the_setting_names_in_any_case()
    {
        await using var database = await TestDatabase.Empty();
        // Builds the settings from an in-memory configuration, so variables set on the machine
        // that runs the tests have no influence.
        ServerSettings With(string company) =>
            ServerSettings.From(
                new ConfigurationBuilder()
                    .AddInMemoryCollection(
                        new Dictionary<string, string?>
                        {
                            ["TARNVIK_DATA"] = database.Settings.DataFolder,
                            ["TARNVIK_COMPANY"] = company,
                        }
                    )
                    .Build()
            );

        // Blanks are trimmed and case is ignored, and the result is the firm's own spelling: "
        // quillBROOK " becomes "Quillbrook".
        Assert.Equal("Quillbrook", With(" quillBROOK ").Company);
        // An unknown firm fails while the settings are read, with a message that begins with the
        // name of the setting at fault.
        Assert.StartsWith("TARNVIK_COMPANY: ", Assert.Throws<SettingException>(() => With("Nowhere")).Message);
    }

    /// <summary>
    /// Fails when an entity was changed without adding a migration. Each database has its own set
    /// of migrations, so a change needs one for SQLite and one for Postgres.
    /// </summary>
    [Fact]
    public async Task The_migrations_match_the_entities()
    {
        // No connection string is given, because the comparison is between the model and the
        // snapshot kept with the migrations. No database is opened.
        await using var sqlite = new SqliteDb(new DbContextOptionsBuilder<SqliteDb>().UseSqlite().Options);
        await using var postgres = new PostgresDb(new DbContextOptionsBuilder<PostgresDb>().UseNpgsql().Options);

        Assert.False(sqlite.Database.HasPendingModelChanges());
        Assert.False(postgres.Database.HasPendingModelChanges());
    }

    /// <summary>
    /// Each address here stands for every interface, once as an IP address and once as a wildcard.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    public async Task The_demo_refuses_to_listen_beyond_loopback(string url)
    {
        // The first address is loopback and allowed, so the test shows that a single address
        // beyond it is enough to refuse the start.
        var settings = new ServerSettings
        {
            DataFolder = "unused",
            Demo = true,
            Urls = ["http://127.0.0.1:0", url],
        };

        // Starts the server in this process, where the problem arrives as an exception and not as
        // an exit code with a line of text.
        var problem = await Assert.ThrowsAsync<SettingException>(() => TarnvikServer.Start(settings));

        Assert.StartsWith("TARNVIK_DEMO", problem.Message);
    }

    /// <summary>
    /// Sends the text as it stands, without adding a line end; a caller that wants one includes it.
    /// </summary>
    private static Task<(int Code, string Output)> RunServer(
        string dataFolder,
        string? database,
        string input,
        string[] arguments
    ) => RunServer(dataFolder, database, standardInput => standardInput.WriteAsync(input), arguments);

    /// <param name="write">Writes standard input, which is closed once it returns.</param>
    private static async Task<(int Code, string Output)> RunServer(
        string dataFolder,
        string? database,
        Func<StreamWriter, Task> write,
        string[] arguments
    )
    {
        // Runs the server's own assembly with dotnet, as a separate process with a command line
        // and environment of its own. A null database is passed as an empty variable, which also
        // hides one set on the machine.
        var start = new ProcessStartInfo("dotnet", [typeof(TarnvikServer).Assembly.Location, .. arguments])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["TARNVIK_DATA"] = dataFolder,
                ["TARNVIK_DATABASE"] = database ?? "",
                // As Windows sets them, and as a user may: no option is taken from them.
                ["USERNAME"] = "okolina",
                ["COMPANY"] = "Tarnvik",
            },
        };
        using var process = Process.Start(start)!;
        // Reading both outputs starts before the input is written. Otherwise the process could
        // block on a full output pipe while this side blocks on its input, and neither would go
        // on.
        var output = ReadUntilListening(process);
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await write(process.StandardInput);
            // Closing marks the end of the input. A command that reads a password without a line
            // end would otherwise wait for more.
            process.StandardInput.Close();
        }
        // The command has stopped reading, and ended.
        catch (IOException) { }
        await process.WaitForExitAsync();
        // Standard output comes first and errors after it, whatever their order in time. The exit
        // code means something only if the process ended by itself and was not killed for
        // listening.
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>A server that listens, where it should have stopped, is stopped and reported as such.</summary>
    private static async Task<string> ReadUntilListening(Process process)
    {
        var output = new StringBuilder();
        // A null line means that the process has closed its output, normally by ending. Reading
        // goes on after the kill, so that lines already written are not lost.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            output.AppendLine(line);
            // A started server runs until it is stopped, so without this the wait for its exit
            // would hang the test. A test that expected a refusal then fails on the exit code and
            // sees the listening line in the output.
            if (line.Contains("Now listening on: ", StringComparison.Ordinal))
                process.Kill();
        }

        return output.ToString();
    }
}
