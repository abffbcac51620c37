using Tarnvik.Server.Core;

namespace Tarnvik.Server.Demo;

internal static class DemoSeeder
{
    /// <summary>Fills a database that has no company yet, and leaves any other alone.</summary>
    public static async Task Seed(TarnvikDb db, string password, DateTime now)
    {
        await using var transaction = await db.Database.BeginTransactionAsync();
        await db.LockForWriting();
        if (await db.Companies.AnyAsync())
            return;

        // A hash takes long to make on purpose, so the accounts share one.
        var passwordHash = Accounts.New(DemoData.Admin, password).PasswordHash;
        var members = await DemoMembers.OfTarnvik(db, passwordHash);
        var neighbours = await DemoMembers.OfQuillbrook(db, passwordHash);
        await new DemoCompetitions(db, members, now).Add(neighbours);
        new DemoCommunity(db, members, now).Add();

        await db.SaveChangesAsync();
        await transaction.CommitAsync();
    }
}
