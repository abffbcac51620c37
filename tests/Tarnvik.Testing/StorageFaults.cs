using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Tarnvik.Server.Data;

namespace Tarnvik.Testing;

/// <summary>Where in a write the database fails.</summary>
public enum WriteStep
{
    SaveChanges,
    Command,
    Commit,
}

/// <summary>
/// Makes the server's database fail as a full disk does: the next write at a step of it, with the error given; or, on
/// SQLite, every write that needs more room than the file has now.
/// </summary>
public sealed class StorageFaults
    : IDbCommandInterceptor,
        ISaveChangesInterceptor,
        IDbTransactionInterceptor,
        IDbConnectionInterceptor
{
    /// <summary>The most pages that SQLite allows a database.</summary>
    private const long NoLimit = 4_294_967_294;

    private (WriteStep Step, Exception Problem)? _next;

    /// <summary>SQLite lets the file grow no more.</summary>
    public bool Full { get; set; }

    public void Add(IServiceCollection services) =>
        services
            .ConfigureDbContext<SqliteDb>(options => options.AddInterceptors(this))
            .ConfigureDbContext<PostgresDb>(options => options.AddInterceptors(this));

    /// <summary>The next write fails at this step, once.</summary>
    public void FailNext(WriteStep step, Exception problem) => _next = (step, problem);

    ValueTask<InterceptionResult<int>> ISaveChangesInterceptor.SavingChangesAsync(
        DbContextEventData eventData,
        InterceptionResult<int> result,
        CancellationToken token
    ) => ValueTask.FromResult(Passes(WriteStep.SaveChanges, result));

    DbCommand IDbCommandInterceptor.CommandInitialized(CommandEndEventData eventData, DbCommand result) =>
        Passes(result.Transaction is null ? null : WriteStep.Command, result);

    ValueTask<InterceptionResult> IDbTransactionInterceptor.TransactionCommittingAsync(
        DbTransaction transaction,
        TransactionEventData eventData,
        InterceptionResult result,
        CancellationToken token
    ) => ValueTask.FromResult(Passes(WriteStep.Commit, result));

    async Task IDbConnectionInterceptor.ConnectionOpenedAsync(
        DbConnection connection,
        ConnectionEndEventData eventData,
        CancellationToken token
    )
    {
        if (connection is not SqliteConnection)
            return;
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        var limit = Full ? Convert.ToInt64(await command.ExecuteScalarAsync(token)) : NoLimit;
        command.CommandText = $"PRAGMA max_page_count = {limit}";
        await command.ExecuteNonQueryAsync(token);
    }

    /// <summary>Lets the database go on with this step, unless it is the one to fail. A command fails only in a write.</summary>
    private T Passes<T>(WriteStep? step, T result)
    {
        if (_next is { } next && next.Step == step)
        {
            _next = null;
            throw next.Problem;
        }

        return result;
    }
}
