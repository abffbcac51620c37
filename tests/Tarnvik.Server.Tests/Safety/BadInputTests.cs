/*
 * Sends malformed, missing, repeated and oversized input to the scripts and checks that the answer
 * is a worded refusal and that a refused write leaves the data as it was. Most tests prepare a
 * ScriptCall, whose fields are valid, spoil one thing in it, and compare snapshots of the season
 * taken before and after. Where the bytes themselves matter, the body is built by hand with
 * BodyWith and posted through the raw HTTP client, as the usual client would encode it properly.
 * The last tests measure the limit on the body's size, with InChunks supplying bodies of unknown
 * length.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Safety;

public sealed class BadInputTests
{
    /// <summary>Null leaves the field out.</summary>
    private static readonly string?[] BadValues =
    [
        null,
        "",
        " ",
        "-1",
        "0",
        "2147483647",
        "99999999999999999999",
        "1e400",
        "1,5",
        "x",
        "a\0b",
        "null",
        "[null]",
        "[{}]",
        "'; DROP TABLE \"Users\"; --",
        "../../etc/passwd",
        "<script>%_\\",
        "😀\t\r\n",
        new('9', 300_000),
    ];

    /// <summary>
    /// Runs once for each script in the table, so a new script is covered as soon as it has its row
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScriptTable.Scripts), MemberType = typeof(ScriptTable))]
    public async Task A_bad_value_never_breaks_a_script_and_a_refusal_changes_nothing(string script)
    {
        await using var call = await ScriptCall.Prepare(script);
        // The caller has to be one whom the script serves, or the refusal would be about access
        // and the value would never be looked at.
        var client = await call.As(call.Row.Allowed.HasFlag(Who.Admin) ? Who.Admin : Who.Owner);
        var before = await Season.Snapshot(call.Server);

        // Pairs each field with each of the 19 values, so a script with three fields is called 57
        // times on the same server.
        foreach (var (field, value) in call.Fields.Keys.SelectMany(_ => BadValues, (field, value) => (field, value)))
        {
            // Spoils one field at a time. This needs call.Fields to hand out a fresh set on each
            // reading; on a shared one the earlier bad values would pile up.
            var fields = call.Fields;
            if (value is null)
                fields.Remove(field);
            else
                fields[field] = value;

            // Past the rate limits, which would otherwise answer in the script's place.
            call.Server.Clock.Advance(TimeSpan.FromMinutes(5));
            // Either outcome is fine, as some of the values are valid for some fields: "0" may be
            // a proper number and "x" a proper name.
            var answer = await call.Send(client, fields);

            // Cut to 30 characters, so that the value of 300,000 digits does not flood the message
            // of a failed test.
            var what = $"{field}={value?[..Math.Min(value.Length, 30)]}";
            // What fails here is an answer that is neither a refusal nor a 200, such as a server
            // error.
            Assert.True(answer.IsRefusal || answer.Status == HttpStatusCode.OK, $"{what} got {answer}");
            // The user reads the refusal, so no key of the form may appear in it as a whole word.
            Assert.False(
                answer.IsRefusal && call.Fields.Keys.Any(key => Regex.IsMatch(answer.Body, $@"\b{key}\b")),
                $"{what} was refused in terms of the wire: {answer.Body}"
            );
            // The snapshots are for writes, where a refusal could leave half a change behind.
            if (call.Row.IsRead)
                continue;

            var after = await Season.Snapshot(call.Server);
            Assert.True(!answer.IsRefusal || after.SetEquals(before), $"{what} was refused, and changed the data");
            // A value that was accepted may have changed the data, so the next round compares with
            // the state as it is now.
            before = after;
        }
    }

    /// <summary>
    /// The three reasons differ: a value that cannot be read, a field that is not there (null
    /// removes it), and one that holds nothing but a space.
    /// </summary>
    [Theory]
    [InlineData(Constants.UPDATE_TOP_SCORER, "goals", "-5", "Polje „Golovi” nije ispravno.")]
    [InlineData(Constants.UPSERT_CLUB, "name", null, "Nedostaje polje „Naziv kluba”.")]
    [InlineData(Constants.INSERT_NEW_APPLICATION, "name", " ", "Polje „Ime i prezime” ne smije biti prazno.")]
    public async Task A_refusal_names_the_field_as_the_screen_labels_it(
        string script,
        string field,
        string? value,
        string reason
    )
    {
        await using var call = await ScriptCall.Prepare(script);
        var fields = call.Fields;
        fields[field] = value;
        // The field is taken out altogether, since a field sent empty is a different case from one
        // not sent.
        if (value is null)
            fields.Remove(field);

        var answer = await call.Send(await call.As(Who.Admin), fields);

        Assert.Equal(StatusReply.Format(StatusReply.Error, reason), answer.Body);
    }

    /// <summary>
    /// A field whose bytes are not UTF-8, escaped or not, is refused in words and not stored with stand-ins for them;
    /// a name that others are shown refuses invisible format characters, a user name as well.
    /// </summary>
    [Theory]
    [InlineData(
        Constants.UPSERT_CLUB,
        "name",
        "Dinamo%C3%28",
        "Polje „Naziv kluba” nije ispravno zapisano: nije UTF-8."
    )]
    [InlineData(
        Constants.UPSERT_CLUB,
        "name",
        "Dinamo\u00ff",
        "Polje „Naziv kluba” nije ispravno zapisano: nije UTF-8."
    )]
    [InlineData(
        Constants.UPSERT_CLUB,
        "logo",
        "%ED%A0%80",
        "Polje „Poveznica na grb” nije ispravno zapisano: nije UTF-8."
    )]
    [InlineData(
        Constants.UPSERT_CLUB,
        "name",
        "Dinamo%E2%80%8B",
        "Polje „Naziv kluba” ne smije imati nevidljivih znakova."
    )]
    [InlineData(
        Constants.REGISTER_ENDPOINT,
        "username",
        "ana%C2%AD",
        "Korisničko ime ne smije imati nevidljivih znakova."
    )]
    [InlineData(
        Constants.UPSERT_USER_ENDPOINT,
        "surname",
        "%E2%80%AEkaradi",
        "Polje „Prezime” ne smije imati nevidljivih znakova."
    )]
    [InlineData(
        Constants.UPSERT_TOURNAMENT_ENDPOINT,
        "name",
        "Liga%EF%BB%BF",
        "Polje „Naziv” ne smije imati nevidljivih znakova."
    )]
    public async Task A_field_that_is_not_utf8_or_a_name_with_invisible_characters_is_refused_in_words(
        string script,
        string field,
        string value,
        string reason
    )
    {
        await using var call = await ScriptCall.Prepare(script);
        // Some of these scripts do not serve administrators, and for those the owner calls.
        var client = await call.As(call.Row.Allowed.HasFlag(Who.Admin) ? Who.Admin : Who.Owner);
        var before = await Season.Snapshot(call.Server);
        // The value goes in as written, because escaping it would turn "%C3%28" into harmless
        // text. As bytes, C3 announces a second byte of a kind that 28 is not, so the pair is no
        // UTF-8.
        var body = BodyWith(call, field, value);
        // Latin-1 sends each letter of the body as the one byte of that number.
        using var content = new ByteArrayContent(Encoding.Latin1.GetBytes(body));
        content.Headers.ContentType = new("application/x-www-form-urlencoded");

        // Posts the prepared bytes past the client's own encoding of fields.
        var answer = await Answer.From(client.Http.PostAsync(script, content));

        // The status and the whole text are compared, so the reason has to name the right field
        // and the right fault.
        Assert.Equal(
            (HttpStatusCode.BadRequest, StatusReply.Format(StatusReply.Error, reason)),
            (answer.Status, answer.Body)
        );
        // The refusal has to come before anything is stored, also for the fields that were in
        // order.
        Assert.True(before.SetEquals(await Season.Snapshot(call.Server)));
    }

    /// <summary>
    /// Only UTF-8 is read, under any of its names, quoted or not. A form that names another character set, or a name
    /// that is none, is refused in words and nothing is stored, where the form's reader would take it in that set or
    /// as UTF-8 regardless.
    /// </summary>
    [Theory]
    [InlineData(Constants.UPSERT_CLUB, "name")]
    [InlineData(Constants.INSERT_NEW_APPLICATION, "name")]
    [InlineData(Constants.REGISTER_ENDPOINT, "username")]
    public async Task A_form_in_a_character_set_other_than_utf8_is_refused_and_changes_nothing(
        string script,
        string field
    )
    {
        (string? Charset, string Value, bool Taken)[] forms =
        [
            ("foo", "%FF%FE", false),
            ("foo", "%C5%BE", false),
            ("iso-8859-1", "%C5%BE", false),
            ("utf-16", "%C5%BE", false),
            ("utf8", "%C5%BE", false),
            ("", "%C5%BE", false),
            (null, "%C5%BE", true),
            ("utf-8", "%C5%BE", true),
            ("UTF-8", "%C5%BE", true),
            ("\"utf-8\"", "%C5%BE", true),
        ];
        await using var call = await ScriptCall.Prepare(script);
        // Registration is not for administrators, so there the caller is a visitor without a
        // login.
        var client = await call.As(call.Row.Allowed.HasFlag(Who.Admin) ? Who.Admin : Who.Visitor);
        // Moves along with the loop below, as the accepted forms do add data.
        var before = await Season.Snapshot(call.Server);

        foreach (var (at, (charset, value, taken)) in forms.Index())
        {
            // The position makes each name unique: the form at index 6 sends "ime6%C5%BE" and the
            // next "ime7%C5%BE". An accepted form is thus never refused as a repeat of the one
            // before, and its change shows in the snapshot.
            using var content = new ByteArrayContent(Encoding.ASCII.GetBytes(BodyWith(call, field, $"ime{at}{value}")));
            var type = "application/x-www-form-urlencoded";
            // Added without validation, because the character set must reach the server as
            // written, whether quoted, empty or unknown.
            content.Headers.TryAddWithoutValidation(
                "Content-Type",
                charset is null ? type : $"{type}; charset={charset}"
            );
            // Past the rate limits, which would otherwise answer in the script's place.
            call.Server.Clock.Advance(TimeSpan.FromMinutes(5));

            var answer = await Answer.From(client.Http.PostAsync(script, content));

            var after = await Season.Snapshot(call.Server);
            // Success alone is not enough: the data must have changed too, which shows that the
            // form was really read.
            if (taken)
                Assert.True(answer.IsSuccess && !after.SetEquals(before), $"{charset} got {answer}");
            else
            {
                // The character set concerns the request as a whole, so one sentence serves for
                // all three scripts and names no field. "%C5%BE" is refused under a foreign set
                // although its bytes are valid UTF-8.
                Assert.Equal(
                    (
                        HttpStatusCode.BadRequest,
                        StatusReply.Format(StatusReply.Error, "Zahtjev nije ispravno zapisan: nije UTF-8.")
                    ),
                    (answer.Status, answer.Body)
                );
                Assert.True(after.SetEquals(before), $"{charset} with {value} was refused, and changed the data");
            }
            // Carries an accepted change over, so that the next form is judged by its own effect.
            before = after;
        }
    }

    /// <summary>The body of the call's form, with the field given as it is written, escapes and all.</summary>
    private static string BodyWith(ScriptCall call, string field, string written) =>
        string.Join(
            '&',
            call.Fields.Where(pair => pair.Key != field)
                .Select(pair =>
                    $"{Uri.EscapeDataString(pair.Key)}={Uri.EscapeDataString(ScriptClient.ToWire(pair.Value))}"
                )
                .Append($"{field}={written}")
        );

    /// <summary>A field given more than once is refused as such, whichever reader of the form takes it.</summary>
    [Theory]
    [InlineData(Constants.LOGIN_ENDPOINT, "username", "Korisničko ime")]
    [InlineData(Constants.GET_USERS_ENDPOINT, "companyid", "Udruga")]
    [InlineData(Constants.ACCEPT_CONSENT, "id", "Zapis")]
    [InlineData(Constants.UPDATE_TOP_SCORER, "goals", "Golovi")]
    [InlineData(Constants.UPSERT_CLUB, "name", "Naziv kluba")]
    [InlineData(Constants.UPSERT_CLUB, "logo", "Poveznica na grb")]
    [InlineData(Constants.INSERT_STATISTICS_ITEM, "showinitialy", "Prikaži na novom obrascu")]
    [InlineData(Constants.INSERT_STATISTICS_BY_FIXTURE, "statisticsjson", "Statistika utakmice")]
    public async Task A_field_given_twice_is_refused_as_given_twice(string script, string field, string label)
    {
        await using var call = await ScriptCall.Prepare(script);
        var client = await call.As(call.Row.Allowed.HasFlag(Who.Admin) ? Who.Admin : Who.Owner);
        var before = await Season.Snapshot(call.Server);
        // Kept as a sequence of pairs, since a dictionary could not hold the same key twice.
        var fields = call.Fields.Select(pair => KeyValuePair.Create(pair.Key, ScriptClient.ToWire(pair.Value)));
        // Appends the same pair again, so the two values agree and the refusal is due to the
        // repetition alone. Single throws if the script has no such field, which catches a mistake
        // in the test's data.
        var twice = fields.Append(fields.Single(pair => pair.Key == field));

        var answer = await Answer.From(client.Http.PostAsync(script, new FormUrlEncodedContent(twice)));

        // The answer names the label and not the key: "goals" sent twice is reported as „Golovi”.
        Assert.Equal(
            (
                HttpStatusCode.BadRequest,
                StatusReply.Format(StatusReply.Error, $"Polje „{label}” poslano je više puta.")
            ),
            (answer.Status, answer.Body)
        );
        Assert.True(before.SetEquals(await Season.Snapshot(call.Server)));
    }

    /// <summary>A number past either of its bounds is refused with the bound that it is past.</summary>
    [Fact]
    public async Task A_number_out_of_bounds_is_called_too_small_below_and_too_large_above()
    {
        await using var call = await ScriptCall.Prepare(Constants.INSERT_STATISTICS_BY_FIXTURE);
        var admin = await call.As(Who.Admin);
        // A valid cell from the prepared call. Its copies differ in their value alone, so they
        // belong to the same player and are added up.
        var cell = StatisticsJson.Read((string)call.Fields["statisticsjson"]!)![0];
        // Allowed are -999 to 999, so the cases below, -1000 and 1000, each lie one past a bound
        // and share this one sentence.
        const string penalties = "Kazneni bodovi moraju biti između -999 i 999.";
        (string Script, string Field, object Value, string Reason)[] bounds =
        [
            (
                Constants.INSERT_STATISTICS_BY_FIXTURE,
                "statisticsjson",
                Sum(int.MinValue, -1),
                "Zbroj vrijednosti jednog igrača je premalen."
            ),
            (
                Constants.INSERT_STATISTICS_BY_FIXTURE,
                "statisticsjson",
                Sum(int.MinValue, int.MinValue),
                "Zbroj vrijednosti jednog igrača je premalen."
            ),
            (
                Constants.INSERT_STATISTICS_BY_FIXTURE,
                "statisticsjson",
                Sum(int.MaxValue, 1),
                "Zbroj vrijednosti jednog igrača je prevelik."
            ),
            (Constants.UPDATE_NEGATIVE_POINTS, "negativePoints", -1000, penalties),
            (Constants.UPDATE_NEGATIVE_POINTS, "negativePoints", 1000, penalties),
            (Constants.UPDATE_TOP_SCORER, "goals", -1, "Polje „Golovi” nije ispravno."),
            (Constants.UPDATE_TOP_SCORER, "goals", 2147483648, "Polje „Golovi” nije ispravno."),
        ];
        foreach (var (script, field, value, reason) in bounds)
        {
            // Takes the valid fields of the script in question, filled in for the same season, so
            // that their ids exist on the server that is asked.
            var fields = ScriptClient.FieldsOf(
                ScriptTable.Rows.Single(row => row.Script == script).Fields(call.Season)
            );
            fields[field] = value;

            var answer = await admin.Post(script, fields);

            // Script and value stand on both sides only to show up in the message when a case
            // fails.
            Assert.Equal((script, value, StatusReply.Format(StatusReply.Error, reason)), (script, value, answer.Body));
        }

        // Two values that each fit an int but whose sum does not: the least int and -1 give
        // -2147483649, the greatest and 1 give 2147483648. Twice the least int is -4294967296,
        // which 32-bit arithmetic would wrap to 0, so the sum has to be taken in a wider type to
        // be refused.
        string Sum(int first, int second) =>
            StatisticsJson.Write([cell with { inputvalue = first }, cell with { inputvalue = second }]);
    }

    [Fact]
    public void A_field_that_no_screen_labels_is_refused_without_its_key()
    {
        // Builds the form without a server. Neither "extra" nor "other" has a label, so the three
        // messages speak of the request in general: "x" is no number, "other" is missing, and
        // "extra" comes twice.
        var form = new Form(new FormCollection(new() { ["extra"] = "x" }), Constants.UPDATE_TOP_SCORER);

        Assert.Equal(
            "Zahtjev nije ispravan.",
            Assert.Throws<InvalidFieldException>(() => form.Number("extra")).Message
        );
        Assert.Equal(
            "Zahtjevu nedostaje podatak.",
            Assert.Throws<InvalidFieldException>(() => form.Id("other")).Message
        );
        // Both values are the same valid number, so it is the count that is refused.
        var twice = new Form(new FormCollection(new() { ["extra"] = new(["1", "1"]) }), Constants.UPDATE_TOP_SCORER);
        Assert.Equal(
            "Podatak zahtjeva poslan je više puta.",
            Assert.Throws<InvalidFieldException>(() => twice.Id("extra")).Message
        );
    }

    /// <summary>
    /// Covers another content type, a multipart form without a boundary, a foreign character set, a
    /// repeated field beside broken bytes, and a form of 5,000 fields. That last one is 20,000
    /// bytes long, far below the limit on the body's size.
    /// </summary>
    [Theory]
    [InlineData("application/json", """{"username":"ivan"}""", 1)]
    [InlineData("multipart/form-data", "no boundary", 1)]
    [InlineData("application/x-www-form-urlencoded; charset=utf-7", "username=a&password=b", 1)]
    [InlineData("application/x-www-form-urlencoded", "username=a&username=b&password=%ff%00", 1)]
    [InlineData("application/x-www-form-urlencoded", "a=b&", 5_000)]
    public async Task A_request_that_is_no_proper_form_is_refused(string contentType, string body, int repeats)
    {
        await using var server = await TestServer.Empty();
        using var content = new ByteArrayContent(
            Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(body, repeats)))
        );
        // Skips validation so that the header goes out exactly as the case gives it.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        var answer = await Answer.From(server.Visitor().Http.PostAsync(Constants.LOGIN_ENDPOINT, content));

        // Only the refusal is required, as the cases fail for different reasons.
        Assert.True(answer.IsRefusal, $"{answer}");
    }

    /// <summary>
    /// A body up to the limit is taken, and one a byte over it refused, whether it says its length or comes in chunks
    /// of whatever size: the framing of the chunks does not count.
    /// </summary>
    [Fact]
    public async Task A_body_up_to_the_limit_is_taken_whatever_its_framing()
    {
        // Needs the demo, because an accepted body must end in a real login and a 200.
        await using var server = await TestServer.WithDemo();
        // The login is valid, and the last field takes up whatever length a case asks for.
        var fields = $"username={DemoData.Ivan}&password={server.Settings.DemoPassword}&padding=";
        (int Bytes, int? Chunk, bool Taken)[] bodies =
        [
            (Refusal.MaxBodyBytes, null, true),
            (Refusal.MaxBodyBytes, 64 * 1024, true),
            (Refusal.MaxBodyBytes, 16 * 1024, true),
            (Refusal.MaxBodyBytes, 100, true),
            (Refusal.MaxBodyBytes, 65_524, true),
            (Refusal.MaxBodyBytes, 12_345, true),
            (Refusal.MaxBodyBytes - 148, 65_524, true),
            (Refusal.MaxBodyBytes + 1, null, false),
            (Refusal.MaxBodyBytes + 1, 64 * 1024, false),
            (Refusal.MaxBodyBytes + 1, 100, false),
        ];
        // The chunk sizes run from 100 bytes, which makes some ten thousand chunks of a body at
        // the limit, to 65,524. If the framing were counted, the small chunks would push a
        // permitted body over the limit.
        foreach (var (bytes, chunk, taken) in bodies)
        {
            // Fills up to the exact size: with 50 characters of fields, a body of 1,000 bytes gets
            // 950 letters. This works as long as the fields are plain ASCII, one byte to a
            // character.
            var form = Encoding.ASCII.GetBytes(fields + new string('a', bytes - fields.Length));
            using HttpContent content = chunk is { } size
                ? new StreamContent(new InChunks(form), size)
                : new ByteArrayContent(form);
            content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");

            var answer = await Answer.From(server.Visitor().Http.SendAsync(Post(Constants.LOGIN_ENDPOINT, content)));

            // Comparing form.Length with the size asked for also proves that the body was built to
            // the byte.
            Assert.Equal(
                (bytes, chunk, taken ? HttpStatusCode.OK : HttpStatusCode.RequestEntityTooLarge),
                (form.Length, chunk, answer.Status)
            );
        }
    }

    /// <summary>
    /// A body over the limit is refused in the server's own words, whose sender hears that answer whether the body
    /// says its length or not, and however far over it goes.
    /// </summary>
    [Fact]
    public async Task A_body_over_the_limit_is_refused_with_the_limit_and_the_sender_hears_it()
    {
        await using var server = await TestServer.WithDemo();
        var ivan = await server.LogIn(DemoData.Ivan);
        (int Bytes, bool Chunked)[] bodies =
        [
            (Refusal.MaxBodyBytes + 1, false),
            (12 * Refusal.MaxBodyBytes, false),
            (Refusal.MaxBodyBytes + 1, true),
        ];
        foreach (var (bytes, chunked) in bodies)
        {
            // The field's name and equals sign add 11 bytes to the letters, so the smallest body
            // here is 12 bytes over the limit.
            var form = Encoding.ASCII.GetBytes("timetoplay=" + new string('a', bytes));
            using HttpContent content = chunked ? new StreamContent(new InChunks(form)) : new ByteArrayContent(form);
            content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");

            // SendAsync has to return an answer. If the server dropped the connection while the
            // body was still being sent, the sender would get an exception and never learn the
            // reason.
            var answer = await Answer.From(
                ivan.Http.SendAsync(Post(Constants.UPSERT_USER_PROFILE_INFORMATION, content))
            );

            Assert.Equal(
                (HttpStatusCode.RequestEntityTooLarge, "error\tZahtjev je veći od 1 MB."),
                (answer.Status, answer.Body)
            );
        }
    }

    /// <summary>A body of unknown length goes in chunks, one that knows its length says so.</summary>
    private static HttpRequestMessage Post(string script, HttpContent content) =>
        new(HttpMethod.Post, script)
        {
            Content = content,
            Headers = { TransferEncodingChunked = content is StreamContent },
        };

    /// <summary>Sends its bytes in chunks of the size it is asked for, as a sender that reads them from a file does.</summary>
    private sealed class InChunks(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// MemoryStream's own copy hands over all its bytes in a single write, whatever buffer size
        /// it is given. This one writes at most bufferSize bytes at a time, which is what gives the
        /// chunks their size.
        /// </summary>
        public override async Task CopyToAsync(Stream destination, int bufferSize, CancellationToken token)
        {
            var buffer = new byte[bufferSize];
            // Ends when a read returns 0. The last read is usually shorter than the buffer, so
            // only the part just read is written; the rest still holds bytes of the read before.
            for (int read; (read = await ReadAsync(buffer, token)) > 0; )
                await destination.WriteAsync(buffer.AsMemory(0, read), token);
        }
    }
}
