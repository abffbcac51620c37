namespace Tarnvik.Server.Fixtures;

internal static class FixtureLookup
{
    /// <summary>A fixture of the caller's company, with all that <see cref="Fixture.SetResult"/> needs.</summary>
    public static Task<Fixture?> FindFixture(this TarnvikDb db, Caller caller, int id, bool forClans) =>
        db
            .Fixtures.OwnedBy(caller)
            .Where(fixture => fixture.Competition.ForClans == forClans)
            .Include(fixture => fixture.Competition)
            .Include(fixture => fixture.Home)
            .Include(fixture => fixture.Away)
            .Include(fixture => fixture.Next)
            .WithId(id);
}
