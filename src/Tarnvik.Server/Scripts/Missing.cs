namespace Tarnvik.Server.Scripts;

/// <summary>The answers to an id that names nothing in the caller's company.</summary>
internal static class Missing
{
    public static Refusal User { get; } = Refusal.NotFound("Korisnik ne postoji.");
    public static Refusal Clan { get; } = Refusal.NotFound("Klan ne postoji.");
    public static Refusal Club { get; } = Refusal.NotFound("Klub ne postoji.");
    public static Refusal Competition { get; } = Refusal.NotFound("Natjecanje ne postoji.");
    public static Refusal Fixture { get; } = Refusal.NotFound("Utakmica ne postoji.");
    public static Refusal Participant { get; } = Refusal.NotFound("Sudionik ne postoji.");
    public static Refusal StatisticsItem { get; } = Refusal.NotFound("Stavka statistike ne postoji.");
    public static Refusal Record { get; } = Refusal.NotFound("Zapis ne postoji.");
}
