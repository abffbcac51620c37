using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Tarnvik.Server.Data;

/// <summary>The schema. Each database has a subclass, because each needs migrations of its own.</summary>
public abstract class TarnvikDb(DbContextOptions options) : DbContext(options)
{
    public DbSet<Company> Companies => Set<Company>();
    public DbSet<CompanySettings> Settings => Set<CompanySettings>();
    public DbSet<Profile> Profiles => Set<Profile>();
    public DbSet<ProfilePermission> ProfilePermissions => Set<ProfilePermission>();
    public DbSet<User> Users => Set<User>();
    public DbSet<UserExtras> UserExtras => Set<UserExtras>();
    public DbSet<Club> Clubs => Set<Club>();
    public DbSet<Clan> Clans => Set<Clan>();
    public DbSet<ClanMember> ClanMembers => Set<ClanMember>();
    public DbSet<Competition> Competitions => Set<Competition>();
    public DbSet<Participation> Participations => Set<Participation>();
    public DbSet<Fixture> Fixtures => Set<Fixture>();
    public DbSet<TopScorer> TopScorers => Set<TopScorer>();
    public DbSet<Trophy> Trophies => Set<Trophy>();
    public DbSet<StatisticsItem> StatisticsItems => Set<StatisticsItem>();
    public DbSet<StatisticsValue> StatisticsValues => Set<StatisticsValue>();
    public DbSet<NewsItem> News => Set<NewsItem>();
    public DbSet<Advert> Adverts => Set<Advert>();
    public DbSet<BoardText> BoardTexts => Set<BoardText>();
    public DbSet<MembershipApplication> Applications => Set<MembershipApplication>();
    public DbSet<ChatProfile> ChatProfiles => Set<ChatProfile>();
    public DbSet<ChatMessage> ChatMessages => Set<ChatMessage>();
    public DbSet<WriteAnswer> WriteAnswers => Set<WriteAnswer>();
    public DbSet<OpenLogin> OpenLogins => Set<OpenLogin>();

    /// <summary>What the current write has done, noted while a write that came with a key runs; null otherwise.</summary>
    public WriteEffects? Effects { get; set; }

    public override int SaveChanges(bool acceptAllChangesOnSuccess)
    {
        var saved = NoteEffects();
        var count = base.SaveChanges(acceptAllChangesOnSuccess);
        saved?.Invoke();
        return count;
    }

    public override async Task<int> SaveChangesAsync(
        bool acceptAllChangesOnSuccess,
        CancellationToken cancellationToken = default
    )
    {
        var saved = NoteEffects();
        var count = await base.SaveChangesAsync(acceptAllChangesOnSuccess, cancellationToken);
        saved?.Invoke();
        return count;
    }

    /// <summary>Deletes the rows in one statement, noting them among the write's effects first.</summary>
    public async Task DeleteAll<T>(IQueryable<T> rows)
        where T : Entity
    {
        if (Effects is { } effects)
            effects.Removed<T>(await rows.Select(row => row.Id).ToListAsync());
        await rows.ExecuteDeleteAsync();
    }

    /// <summary>
    /// Ends the noting of the current write's effects, and gives what it did. What it made is stored first, since its
    /// keys are known only then; changes and removals alone are noted as they stand, and stored with the rest of the
    /// write, in one save.
    /// </summary>
    public async Task<WriteEffects> TakeEffects()
    {
        var effects = Effects ?? new();
        // Listing the entries detects the changes, once.
        var entries = ChangeTracker.Entries().ToList();
        if (entries.Exists(entry => entry.State == EntityState.Added))
            await SaveChangesAsync();
        else
            effects.Note(entries);
        Effects = null;
        return effects;
    }

    private Action? NoteEffects()
    {
        if (Effects is not { } effects)
            return null;
        ChangeTracker.DetectChanges();
        return effects.Note(ChangeTracker.Entries());
    }

    /// <summary>Makes writers in other processes wait until the current transaction ends.</summary>
    public abstract Task LockForWriting();

    protected override void ConfigureConventions(ModelConfigurationBuilder configurationBuilder)
    {
        configurationBuilder.Properties<decimal>().HavePrecision(12, 2);
        configurationBuilder.Properties<DateTime>().HaveConversion<UtcTicks>();
    }

    protected override void OnModelCreating(ModelBuilder model)
    {
        model
            .Entity<Profile>()
            .HasData(
                new Profile { Id = Profile.SystemAdministratorId, Name = Constants.ProfileNames["SystemAdmin"] },
                new Profile { Id = Profile.AdministratorId, Name = Constants.ProfileNames["Admin"] },
                new Profile { Id = Profile.PlayerId, Name = "Player" }
            );

        model
            .Entity<Participation>()
            .ToTable(table =>
                table.HasCheckConstraint("CK_Participations_UserOrClan", """("UserId" IS NULL) <> ("ClanId" IS NULL)""")
            );

        model.Entity<Fixture>(fixture =>
        {
            fixture.HasOne(tie => tie.Next).WithMany();
            fixture.ToTable(table =>
            {
                table.HasCheckConstraint(
                    "CK_Fixtures_BothScoresOrNone",
                    """("HomeScore" IS NULL) = ("AwayScore" IS NULL)"""
                );
                table.HasCheckConstraint(
                    "CK_Fixtures_ScoreRange",
                    """("HomeScore" BETWEEN 0 AND 99) AND ("AwayScore" BETWEEN 0 AND 99)"""
                );
                table.HasCheckConstraint(
                    "CK_Fixtures_ConfirmedHasScore",
                    """("ConfirmedAt" IS NULL) OR ("HomeScore" IS NOT NULL)"""
                );
            });
        });

        // Nothing that history refers to can be deleted. Only what is a mere part of another row goes with it.
        foreach (var key in model.Model.GetEntityTypes().SelectMany(entity => entity.GetForeignKeys()))
        {
            var isPart = Parts.Contains((key.DeclaringEntityType.ClrType, key.PrincipalEntityType.ClrType));
            key.DeleteBehavior = isPart ? DeleteBehavior.Cascade : DeleteBehavior.ClientNoAction;
        }
    }

    private static readonly HashSet<(Type Part, Type Whole)> Parts =
    [
        (typeof(Participation), typeof(Competition)),
        (typeof(Fixture), typeof(Competition)),
        (typeof(TopScorer), typeof(Competition)),
        (typeof(StatisticsValue), typeof(Fixture)),
        (typeof(ClanMember), typeof(Clan)),
        (typeof(ClanMember), typeof(User)),
        (typeof(UserExtras), typeof(User)),
        (typeof(ChatProfile), typeof(User)),
        (typeof(ChatMessage), typeof(User)),
        (typeof(OpenLogin), typeof(User)),
    ];

    /// <summary>Moments are stored as UTC ticks, which keeps the protocol's full precision and sorts in every database.</summary>
    private sealed class UtcTicks()
        : ValueConverter<DateTime, long>(moment => moment.Ticks, ticks => new DateTime(ticks, DateTimeKind.Utc));
}

public sealed class SqliteDb(DbContextOptions<SqliteDb> options) : TarnvikDb(options)
{
    // A SQLite transaction takes the write lock as it begins.
    public override Task LockForWriting() => Task.CompletedTask;
}

public sealed class PostgresDb(DbContextOptions<PostgresDb> options) : TarnvikDb(options)
{
    public override Task LockForWriting() => Database.ExecuteSqlRawAsync("SELECT pg_advisory_xact_lock(1)");
}
