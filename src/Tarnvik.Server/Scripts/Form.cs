using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Tarnvik.Server.Scripts;

/// <summary>A field that is missing or unusable. The script ends there and the caller gets a refusal.</summary>
public sealed class InvalidFieldException(string reason, Refusal? refusal = null) : Exception(reason)
{
    public Refusal Refusal { get; } = refusal ?? Refusal.Invalid(reason);
}

/// <summary>The posted fields of a request. Every reader checks its field, so that no script sees a bad value.</summary>
/// <param name="script">The script that the fields were posted to, which decides what a refusal calls them.</param>
public sealed class Form(IFormCollection fields, string? script = null)
{
    public const int ShortText = 100;
    public const int MediumText = 500;
    public const int LongText = 20_000;
    private const int LinkLength = 2_000;

    public static async ValueTask<Form?> BindAsync(HttpContext context) =>
        new(await FieldsOf(context), ScriptOf(context));

    /// <summary>The script that the request is for, as it is mapped; null when it is for none.</summary>
    public static string? ScriptOf(HttpContext context) =>
        (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText?.TrimStart('/');

    /// <summary>The posted fields, read once and then kept by the request.</summary>
    /// <exception cref="InvalidFieldException">The body is no form that can be read, or is not UTF-8.</exception>
    public static async ValueTask<IFormCollection> FieldsOf(HttpContext context)
    {
        try
        {
            if (!context.Request.HasFormContentType)
                return FormCollection.Empty;
            if (context.Features.Get<IFormFeature>() is { Form: { } read })
                return read;
            await EnsureUtf8(context);
            return await context.Request.ReadFormAsync();
        }
        catch (BadHttpRequestException problem) when (problem.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new InvalidFieldException(Refusal.TooLarge.Reason, Refusal.TooLarge);
        }
        catch (Exception problem) when (problem is InvalidDataException or IOException or NotSupportedException)
        {
            throw new InvalidFieldException("Zahtjev je neispravan ili prevelik.");
        }
    }

    /// <summary>
    /// Refuses a field whose bytes are not UTF-8, which the form's reader would otherwise take with stand-ins for the
    /// bytes it cannot read. A body that names a character set other than UTF-8 is refused as well: the reader would
    /// take it in that set, or as UTF-8 where it knows no set of that name, and either way store what its sender did
    /// not mean. The body, which is bounded, is read ahead for it and then read again from memory.
    /// </summary>
    private static async Task EnsureUtf8(HttpContext context)
    {
        var request = context.Request;
        var type = MediaTypeHeaderValue.Parse(request.ContentType);
        if (type.Charset.HasValue && !NamesUtf8(type.Charset.Value))
            throw NotUtf8(context, null);

        var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted);
        body.Position = 0;
        request.Body = body;
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        if (!type.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            // The parts of a form of several parts are text, as the scripts take no files, between lines of ASCII.
            if (!Utf8.IsValid(bytes))
                throw NotUtf8(context, null);
            return;
        }

        foreach (var pair in bytes.Split((byte)'&'))
        {
            var field = bytes[pair];
            var equals = field.IndexOf((byte)'=');
            var name = Unescaped(equals < 0 ? field : field[..equals]);
            if (!Utf8.IsValid(name) || (equals >= 0 && !Utf8.IsValid(Unescaped(field[(equals + 1)..]))))
                throw NotUtf8(context, Utf8.IsValid(name) ? Encoding.UTF8.GetString(name) : null);
        }
    }

    /// <summary>Whether a character set's name, quoted or not and in any case, is one of the names of UTF-8.</summary>
    private static bool NamesUtf8(string? charset)
    {
        try
        {
            return Encoding.GetEncoding(HeaderUtilities.RemoveQuotes(charset).Value ?? "").CodePage
                == Encoding.UTF8.CodePage;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The bytes that a part of a form's body stands for, as its reader takes them.</summary>
    private static byte[] Unescaped(ReadOnlySpan<byte> escaped)
    {
        var bytes = new List<byte>(escaped.Length);
        for (var at = 0; at < escaped.Length; at++)
        {
            if (
                escaped[at] == '%'
                && at + 2 < escaped.Length
                && byte.TryParse(escaped.Slice(at + 1, 2), NumberStyles.AllowHexSpecifier, null, out var escape)
            )
            {
                bytes.Add(escape);
                at += 2;
            }
            else
                bytes.Add(escaped[at] == '+' ? (byte)' ' : escaped[at]);
        }
        return [.. bytes];
    }

    private static InvalidFieldException NotUtf8(HttpContext context, string? name) =>
        new(
            name is not null && FieldLabels.Of(ScriptOf(context), name) is { } label
                ? $"Polje „{label}” nije ispravno zapisano: nije UTF-8."
                : "Zahtjev nije ispravno zapisan: nije UTF-8."
        );

    /// <summary>Free of control characters, other than line breaks and tabs.</summary>
    public static bool IsPrintable(string text) =>
        !text.Any(letter => char.IsControl(letter) && letter is not ('\n' or '\r' or '\t'));

    /// <summary>One line once trimmed, free of control characters.</summary>
    public static bool IsLine(string text) => IsPrintable(text) && !text.Trim().Any(char.IsControl);

    public bool Has(string name) => fields.ContainsKey(name);

    /// <summary>The text as it was sent. It may be empty.</summary>
    public string Text(string name, int maxLength = ShortText)
    {
        if (fields[name].Count > 1)
            throw Refused(
                name,
                label => $"Polje „{label}” poslano je više puta.",
                "Podatak zahtjeva poslan je više puta."
            );
        if (fields[name] is not [{ } text])
            throw Refused(name, label => $"Nedostaje polje „{label}”.", "Zahtjevu nedostaje podatak.");
        if (text.Length > maxLength)
            throw Refused(
                name,
                label => $"Polje „{label}” smije imati najviše {maxLength} znakova.",
                $"Podatak zahtjeva smije imati najviše {maxLength} znakova."
            );

        return IsPrintable(text) ? text : throw Invalid(name);
    }

    /// <summary>One trimmed line, which may be empty.</summary>
    public string Line(string name, int maxLength = ShortText) =>
        Text(name, maxLength) is var text && IsLine(text) ? text.Trim() : throw Invalid(name);

    /// <summary>One trimmed line that is not empty.</summary>
    public string RequiredLine(string name, int maxLength = ShortText) =>
        Line(name, maxLength) is { Length: > 0 } line
            ? line
            : throw Refused(name, label => $"Polje „{label}” ne smije biti prazno.", "Podatak zahtjeva je prazan.");

    /// <summary>
    /// A name that others are shown, one trimmed line that may be empty, free of invisible format characters as well,
    /// which would make it look like another.
    /// </summary>
    public string Name(string name) => Checked(name, Line(name));

    /// <summary>A name that others are shown, one trimmed line that is not empty.</summary>
    public string RequiredName(string name) => Checked(name, RequiredLine(name));

    /// <summary>
    /// Has an invisible format character, such as a zero-width space, a soft hyphen or a change of direction.
    /// </summary>
    public static bool HasFormatCharacters(string text) =>
        text.EnumerateRunes().Any(letter => Rune.GetUnicodeCategory(letter) == UnicodeCategory.Format);

    private string Checked(string name, string line) =>
        HasFormatCharacters(line)
            ? throw Refused(
                name,
                label => $"Polje „{label}” ne smije imati nevidljivih znakova.",
                "Naziv ne smije imati nevidljivih znakova."
            )
            : line;

    /// <summary>Empty, an http or https address, or one of the server's own pictures.</summary>
    public string Link(string name) =>
        Line(name, LinkLength) is var link && WebLink.IsStorable(link)
            ? link
            : throw Refused(
                name,
                label => $"Polje „{label}” mora biti http ili https adresa.",
                "Poveznica mora biti http ili https adresa."
            );

    public int Number(string name, int min = 0, int max = int.MaxValue) =>
        Text(name).ToIntOrNull() is { } number && number >= min && number <= max ? number : throw Invalid(name);

    public int Id(string name) => Number(name, min: 1);

    /// <summary>An id for which "" and 0 mean none.</summary>
    public int? OptionalId(string name) => Text(name) != "" && Number(name) is > 0 and var id ? id : null;

    public decimal Amount(string name, decimal min, decimal max) =>
        decimal.TryParse(Text(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)
        && amount >= min
        && amount <= max
            ? amount
            : throw Invalid(name);

    /// <summary>A moment that was sent as UTC ticks.</summary>
    public DateTime Ticks(string name) =>
        long.TryParse(Text(name), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
        && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : throw Invalid(name);

    public bool Flag(string name) => Number(name, max: 1) == 1;

    public T Choice<T>(string name)
        where T : struct, Enum =>
        (T)Enum.ToObject(typeof(T), Number(name)) is var choice && Enum.IsDefined(choice)
            ? choice
            : throw Invalid(name);

    public TournamentTypeEnum TournamentType(string name = "tournamentType") => Choice<TournamentTypeEnum>(name);

    private InvalidFieldException Invalid(string name) =>
        Refused(name, label => $"Polje „{label}” nije ispravno.", "Zahtjev nije ispravan.");

    /// <summary>Names the field as the screen labels it; a key that no screen knows is left unnamed.</summary>
    private InvalidFieldException Refused(string name, Func<string, string> reason, string unnamed) =>
        new(FieldLabels.Of(script, name) is { } label ? reason(label) : unnamed);
}
