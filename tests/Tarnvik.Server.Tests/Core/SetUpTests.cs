using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.Extensions.Configuration;
using Microsoft.Win32.SafeHandles;
using Tarnvik.Server.Hosting;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Core;

public sealed class SetUpTests
{
    [Fact]
    public async Task A_new_server_has_no_account_until_create_admin_makes_one()
    {
        await using var server = await TestServer.Empty();
        await server.Visitor().Refused(Constants.LOGIN_ENDPOINT, new { username = "admin", password = "demo" });

        Assert.Null(await CreateAdminCommand.Create(server.Settings, "Tarnvik", " Šef ", " tajna123 "));
        Assert.NotNull(await CreateAdminCommand.Create(server.Settings, "KWQ", "šEF", "druga123"));

        var admin = server.Visitor();
        var login = await admin.Write(Constants.LOGIN_ENDPOINT, new { username = "šef", password = "tajna123" });
        Assert.True(Rights.IsProfileAdmin(login[4]));
        var company = Assert.Single(
            await admin.Read<CompanyDB>(Constants.GET_COMPANIES, new { companyName = "Tarnvik" })
        );
        var settings = Assert.Single(
            await admin.Read<SettingsDB>(Constants.GET_GLOBAL_SETTINGS, new { companyid = company.id })
        );
        Assert.Equal(Constants.BUILD_NUMBER, settings.androidbuildnumber);
        Assert.Equal("[]", (await admin.Post(Constants.GET_COMPANIES, new { companyName = "KWQ" })).Body);
    }

    [Fact]
    public async Task Create_admin_takes_only_a_firm_under_its_own_spelling_and_a_password_of_eight_characters()
    {
        await using var server = await TestServer.Empty();
        Task<Refusal?> Create(string company, string username, string password) =>
            CreateAdminCommand.Create(server.Settings, company, username, password);

        var unknown = await Create("Nowhere", "ana", "dugalozinka");
        Assert.Equal("The company must be one of Tarnvik, Quillbrook, KWQ, Lindqvale, Orvendale.", unknown?.Reason);
        foreach (var weak in new[] { "x", " 1234567 ", "" })
            Assert.NotNull(await Create("Tarnvik", "ana", weak));
        Assert.NotNull(await Create("Tarnvik", "ana\nx", "dugalozinka"));
        Assert.Equal(0, await server.Query(db => db.Companies.CountAsync()));
        Assert.Equal(0, await server.Query(db => db.Users.CountAsync()));

        Assert.Null(await Create("tarnvik", "ana", "dugalozinka"));
        Assert.Null(await Create(" TARNVIK ", "bruno", "12345678"));
        Assert.Null(await Create("kwq", "kwqadmin", "12345678"));

        var companies = await server.Query(db =>
            db.Companies.OrderBy(company => company.Id).Select(company => company.Name).ToListAsync()
        );
        Assert.Equal(["Tarnvik", "KWQ"], companies);
        Assert.Equal(
            ["Tarnvik", "Tarnvik", "KWQ"],
            await server.Query(db => db.Users.OrderBy(user => user.Id).Select(user => user.Company.Name).ToListAsync())
        );
        var login = await server
            .Visitor()
            .Write(Constants.LOGIN_ENDPOINT, new { username = "bruno", password = "12345678" });
        Assert.True(Rights.IsProfileAdmin(login[4]));
    }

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
            using var together = new Barrier(runs.Length);
            var refusals = await Task.WhenAll(
                runs.Select(run =>
                    Task.Run(() =>
                    {
                        together.SignalAndWait();
                        return CreateAdminCommand.Create(database.Settings, run.Company, run.Username, "dugalozinka");
                    })
                )
            );

            await using var db = Open(database.Settings);
            var users = await db.Users.Select(user => new { user.Username, Company = user.Company.Name }).ToListAsync();
            var companies = await db.Companies.Select(company => company.Name).ToListAsync();
            if (runs == sameName)
            {
                Assert.Equal(runs.Length - 1, refusals.Count(refusal => refusal?.Reason == "The user name is taken."));
                var made = Array.IndexOf(refusals, null);
                var user = Assert.Single(users);
                Assert.Equal(runs[made].Username.Trim(), user.Username);
                Assert.Equal([user.Company], companies);
            }
            else
            {
                Assert.All(refusals, Assert.Null);
                Assert.Equal(runs.Select(run => run.Username).Order(), users.Select(user => user.Username).Order());
                Assert.Equal(["KWQ", "Tarnvik"], companies.Order());
            }
        }
    }

    [Fact]
    public async Task The_command_prints_its_usage_and_leaves_no_data_behind_when_it_refuses()
    {
        await using var database = await TestDatabase.Empty();
        var data = Path.Combine(database.Settings.DataFolder, "new");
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
        ];
        foreach (var (arguments, output) in wrong)
        {
            var refused = await CreateAdmin("dugalozinka", arguments);
            Assert.Equal(
                (2, $"{output}{Environment.NewLine}{CreateAdminCommand.Usage}"),
                (refused.Code, refused.Output.Trim())
            );
        }
        Assert.False(Directory.Exists(data));

        var made = await CreateAdmin("dugalozinka", "--company=tarnvik", "--username", "ana", "--TARNVIK_DEMO=false");
        Assert.Equal((0, "ana is now an administrator of Tarnvik."), (made.Code, made.Output.Trim()));

        // A name that is taken is found in the database as it is, which stays as it was: here one restored from a
        // backup, without the keys beside it.
        if (Directory.Exists(Path.Combine(data, "keys")))
            Directory.Delete(Path.Combine(data, "keys"), recursive: true);
        var before = Snapshot(data);
        var taken = await CreateAdmin("dugalozinka", "--company", "Tarnvik", "--username", " ANA ");
        Assert.Equal((1, "The user name is taken."), (taken.Code, taken.Output.Trim()));
        Assert.Equal(before, Snapshot(data));
        var other = await CreateAdmin("dugalozinka", "--company", "Tarnvik", "--username", "bruno");
        Assert.Equal(0, other.Code);
    }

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
        ];
        for (var index = 0; index < inputs.Length; index++)
        {
            var (input, password, output) = inputs[index];
            var username = $"admin{index}";
            var run = await RunServer(
                server.Settings.DataFolder,
                server.Settings.Database,
                input,
                [CreateAdminCommand.Name, "--company", "Tarnvik", "--username", username]
            );
            if (password is null)
            {
                Assert.Equal((1, output), (run.Code, run.Output.Trim()));
                Assert.False(await server.Query(db => db.Users.Named(username).AnyAsync()));
                continue;
            }

            Assert.Equal((0, $"{username} is now an administrator of Tarnvik."), (run.Code, run.Output.Trim()));
            var login = await server.Visitor().Write(Constants.LOGIN_ENDPOINT, new { username, password });
            Assert.True(Rights.IsProfileAdmin(login[4]));
        }
    }

    [Fact]
    public async Task The_prompt_shows_nothing_that_is_typed_after_it()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The terminal is made as Linux makes one.");
        await using var server = await TestServer.Empty();
        using var terminal = Terminal.Open();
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
        while (terminal.Read() is { Length: > 0 } more)
            output.Append(more);

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("ana is now an administrator of Tarnvik.", output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("dugalo", output.ToString(), StringComparison.Ordinal);
        var login = await server
            .Visitor()
            .Write(Constants.LOGIN_ENDPOINT, new { username = "ana", password = "dugalozinka" });
        Assert.True(Rights.IsProfileAdmin(login[4]));
    }

    /// <summary>A pseudo-terminal, whose other end a command is given as its terminal.</summary>
    private sealed class Terminal : IDisposable
    {
        private const int ReadWrite = 0x2;
        private const int NotControlling = 0x100;

        private readonly FileStream _stream;

        private Terminal(int descriptor, string name) =>
            (_stream, Name) = (
                new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.ReadWrite, 1),
                name
            );

        /// <summary>The path of the command's end.</summary>
        public string Name { get; }

        public static Terminal Open()
        {
            var descriptor = OpenPseudoTerminal(ReadWrite | NotControlling);
            Assert.True(
                descriptor >= 0 && GrantPseudoTerminal(descriptor) == 0 && UnlockPseudoTerminal(descriptor) == 0
            );
            return new(descriptor, Marshal.PtrToStringUTF8(PseudoTerminalName(descriptor))!);
        }

        /// <summary>What the command has written since; empty once it has closed its end.</summary>
        public string Read()
        {
            var buffer = new byte[256];
            try
            {
                return Encoding.UTF8.GetString(buffer, 0, _stream.Read(buffer));
            }
            catch (IOException)
            {
                return "";
            }
        }

        /// <summary>Types the moment the prompt shows, as quickly as it can, and returns what was shown until then.</summary>
        public string TypeAfter(string prompt, string typed)
        {
            var shown = "";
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

        [DllImport("libc", EntryPoint = "ptsname")]
        private static extern IntPtr PseudoTerminalName(int descriptor);
    }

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
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var inUse = ((IPEndPoint)taken.LocalEndpoint).Port;
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var nobody = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var missing = Path.Combine(data, "fullchain.pem");
        var (certificate, otherKey, noKey) = WriteCertificateFiles(data);
        var broken = Directory.CreateTempSubdirectory("tarnvik-broken-").FullName;
        var brokenFile = Path.Combine(broken, Database.SqliteFile);
        await File.WriteAllTextAsync(brokenFile, string.Concat(Enumerable.Repeat("Not a database.\n", 500)));
        string[] Https(string key) =>
            [
                "--urls",
                "https://127.0.0.1:0",
                $"--Kestrel:Certificates:Default:Path={certificate}",
                $"--Kestrel:Certificates:Default:KeyPath={key}",
            ];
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
                $"Kestrel:Certificates: Could not find file '{missing}'."
            ),
            (
                Https(otherKey),
                database.Settings.Database,
                data,
                $"Kestrel:Certificates: Error getting private key from '{otherKey}'. The provided key does not match "
                    + "the public key for this certificate. (Parameter 'privateKey')"
            ),
            (
                Https(noKey),
                database.Settings.Database,
                data,
                "Kestrel:Certificates: No supported key formats were found. Check that the input represents the "
                    + "contents of a PEM-encoded key file, not the path to such a file. (Parameter 'input')"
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
        ];
        try
        {
            foreach (var (arguments, connection, folder, output) in starts)
            {
                var start = await RunServer(folder, connection, "dugalozinka", arguments);
                Assert.Equal((2, output), (start.Code, start.Output.TrimEnd()));
            }
        }
        finally
        {
            Directory.Delete(broken, recursive: true);
        }
    }

    /// <summary>A certificate with its key left out, a key of another certificate, and a file that holds no key.</summary>
    private static (string Certificate, string OtherKey, string NoKey) WriteCertificateFiles(string folder)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        using var other = RSA.Create(2048);
        var paths = (
            Path.Combine(folder, "cert.pem"),
            Path.Combine(folder, "other.pem"),
            Path.Combine(folder, "no.pem")
        );
        File.WriteAllText(paths.Item1, certificate.ExportCertificatePem());
        File.WriteAllText(paths.Item2, other.ExportPkcs8PrivateKeyPem());
        File.WriteAllText(paths.Item3, "Not a key.");
        return paths;
    }

    [Fact]
    public async Task Registered_accounts_join_the_firm_that_the_setting_names_in_any_case()
    {
        await using var database = await TestDatabase.Empty();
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

        Assert.Equal("Quillbrook", With(" quillBROOK ").Company);
        Assert.StartsWith("TARNVIK_COMPANY: ", Assert.Throws<SettingException>(() => With("Nowhere")).Message);
    }

    [Fact]
    public async Task The_migrations_match_the_entities()
    {
        await using var sqlite = new SqliteDb(new DbContextOptionsBuilder<SqliteDb>().UseSqlite().Options);
        await using var postgres = new PostgresDb(new DbContextOptionsBuilder<PostgresDb>().UseNpgsql().Options);

        Assert.False(sqlite.Database.HasPendingModelChanges());
        Assert.False(postgres.Database.HasPendingModelChanges());
    }

    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    public async Task The_demo_refuses_to_listen_beyond_loopback(string url)
    {
        var settings = new ServerSettings
        {
            DataFolder = "unused",
            Demo = true,
            Urls = ["http://127.0.0.1:0", url],
        };

        var problem = await Assert.ThrowsAsync<SettingException>(() => TarnvikServer.Start(settings));

        Assert.StartsWith("TARNVIK_DEMO", problem.Message);
    }

    private static async Task<(int Code, string Output)> RunServer(
        string dataFolder,
        string? database,
        string input,
        string[] arguments
    )
    {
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
        await process.StandardInput.WriteAsync(input);
        process.StandardInput.Close();
        var output = ReadUntilListening(process);
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>A server that listens, where it should have stopped, is stopped and reported as such.</summary>
    private static async Task<string> ReadUntilListening(Process process)
    {
        var output = new StringBuilder();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            output.AppendLine(line);
            if (line.Contains("Now listening on: ", StringComparison.Ordinal))
                process.Kill();
        }

        return output.ToString();
    }
}
