using static Microsoft.AspNetCore.Http.StatusCodes;

namespace Tarnvik.Server.Scripts;

/// <summary>A script's no, with a short reason for the user. Whatever the script changed before it is rolled back.</summary>
public sealed record Refusal(int Status, string Reason) : IResult
{
    public static Refusal NotLoggedIn { get; } = new(Status401Unauthorized, "Niste prijavljeni.");

    public static Refusal NotAllowed { get; } = Forbidden("Nemate ovlasti za ovu radnju.");

    public static Refusal Archived { get; } = Conflict("Natjecanje je arhivirano.");

    public static Refusal TooManyAttempts { get; } =
        new(Status429TooManyRequests, "Previše pokušaja. Pokušajte ponovno za nekoliko minuta.");

    /// <summary>The body of the request is over <see cref="MaxBodyBytes"/>.</summary>
    public static Refusal TooLarge { get; } =
        new(Status413PayloadTooLarge, $"Zahtjev je veći od {MaxBodyBytes / (1024 * 1024)} MB.");

    /// <summary>The database, or its disk, is full. The write was rolled back.</summary>
    public static Refusal StorageFull { get; } =
        new(Status507InsufficientStorage, "Na poslužitelju nema mjesta za nove podatke. Ništa nije spremljeno.");

    /// <summary>The most that a script reads of a request.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>The input is wrong in itself.</summary>
    public static Refusal Invalid(string reason) => new(Status400BadRequest, reason);

    public static Refusal Forbidden(string reason) => new(Status403Forbidden, reason);

    /// <summary>Also the answer for a record of another company, whose existence is nobody else's business.</summary>
    public static Refusal NotFound(string reason) => new(Status404NotFound, reason);

    /// <summary>The input does not fit what is stored.</summary>
    public static Refusal Conflict(string reason) => new(Status409Conflict, reason);

    public Task ExecuteAsync(HttpContext httpContext) =>
        Results.Text(StatusReply.Format(StatusReply.Error, Reason), statusCode: Status).ExecuteAsync(httpContext);
}
