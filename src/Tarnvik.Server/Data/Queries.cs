/*
 * Extends database queries with shared filters and orders. Those that return IQueryable only add
 * to the query, so they can be chained and run nothing until the result is read; those that return
 * a Task run it. The OwnedBy overloads limit rows to the caller's company, and the lookups by id
 * or name look only within the rows they are given.
 */
namespace Tarnvik.Server.Data;

/// <summary>Filters that scripts of several features share. Writes find their records through <c>OwnedBy</c>.</summary>
public static class Queries
{
    /// <summary>
    /// Takes a bare company id, for use where there is no Caller.
    /// </summary>
    public static IQueryable<T> OfCompany<T>(this IQueryable<T> rows, int companyId)
        where T : CompanyOwned => rows.Where(row => row.CompanyId == companyId);

    /// <summary>
    /// Covers types that carry a CompanyId of their own. The overloads below reach the company
    /// through a related record instead.
    /// </summary>
    public static IQueryable<T> OwnedBy<T>(this IQueryable<T> rows, Caller caller)
        where T : CompanyOwned => rows.OfCompany(caller.CompanyId);

    public static IQueryable<Participation> OwnedBy(this IQueryable<Participation> participations, Caller caller) =>
        participations.Where(entry => entry.Competition.CompanyId == caller.CompanyId);

    public static IQueryable<Fixture> OwnedBy(this IQueryable<Fixture> fixtures, Caller caller) =>
        fixtures.Where(fixture => fixture.Competition.CompanyId == caller.CompanyId);

    /// <summary>
    /// A member belongs to the company of the clan.
    /// </summary>
    public static IQueryable<ClanMember> OwnedBy(this IQueryable<ClanMember> members, Caller caller) =>
        members.Where(member => member.Clan.CompanyId == caller.CompanyId);

    /// <summary>
    /// Gives null if none of the rows has the id. It doesn't check the company, so narrow the rows
    /// with OwnedBy first where that matters.
    /// </summary>
    public static Task<T?> WithId<T>(this IQueryable<T> rows, int id)
        where T : Entity => rows.FirstOrDefaultAsync(row => row.Id == id);

    /// <summary>True for no id at all, and for the id of one of these rows.</summary>
    public static async Task<bool> Allows<T>(this IQueryable<T> rows, int? id)
        where T : Entity => id is null || await rows.AnyAsync(row => row.Id == id);

    public static IQueryable<Company> Named(this IQueryable<Company> companies, string name) =>
        companies.Where(company => company.Name == name);

    public static IQueryable<User> Named(this IQueryable<User> users, string username)
    {
        // Done before the query is built, so that the database receives a plain value and not a
        // method call that it can't translate. Names that normalize alike find the same user.
        var normalized = User.Normalize(username);
        return users.Where(user => user.NormalizedUsername == normalized);
    }

    /// <summary>Leagues first.</summary>
    public static IQueryable<Participation> InRunningCompetitions(this IQueryable<Participation> participations) =>
        participations
            .Where(entry => entry.Competition.Active && !entry.Competition.Archived)
            .OrderBy(entry => entry.Competition.Type)
            .ThenBy(entry => entry.CompetitionId);

    /// <summary>The results of any season, oldest confirmation first.</summary>
    public static IQueryable<Fixture> Confirmed(this IQueryable<Fixture> fixtures) =>
        fixtures
            .Where(fixture => fixture.ConfirmedAt != null)
            .OrderBy(fixture => fixture.ConfirmedAt)
            .ThenBy(fixture => fixture.Id);

    /// <summary>By round. What an archived season left unconfirmed was never played, and is left out.</summary>
    public static IQueryable<Fixture> Scheduled(this IQueryable<Fixture> fixtures) =>
        fixtures
            .Where(fixture => !fixture.Competition.Archived || fixture.ConfirmedAt != null)
            .OrderBy(fixture => fixture.Round)
            .ThenBy(fixture => fixture.Id);

    /// <summary>
    /// Goes by the competition's id alone, so the fixtures come in no set order and unconfirmed
    /// ones are included.
    /// </summary>
    public static IQueryable<Fixture> FixturesOf(this TarnvikDb db, Competition competition) =>
        db.Fixtures.Where(fixture => fixture.CompetitionId == competition.Id);

    /// <summary>
    /// One fixture with a home score is enough, whether or not the result is confirmed.
    /// </summary>
    public static Task<bool> HasResults(this TarnvikDb db, Competition competition) =>
        db.FixturesOf(competition).AnyAsync(fixture => fixture.HomeScore != null);
}
