namespace Tarnvik.Server.Data;

/// <summary>
/// Runs writes one at a time, each in a transaction of its own. What a write has checked therefore still holds when
/// it commits, and of two that race the second sees the first. Reads never wait.
/// </summary>
public sealed class Transactions : IDisposable
{
    private readonly SemaphoreSlim _turn = new(1, 1);

    public async Task<T> Run<T>(TarnvikDb db, Func<Task<T>> write, Func<T, bool> commitWhen)
    {
        await _turn.WaitAsync();
        try
        {
            await using var transaction = await db.Database.BeginTransactionAsync();
            await db.LockForWriting();
            var result = await write();
            if (commitWhen(result))
            {
                await db.SaveChangesAsync();
                await transaction.CommitAsync();
            }

            return result;
        }
        finally
        {
            _turn.Release();
        }
    }

    public void Dispose() => _turn.Dispose();
}
