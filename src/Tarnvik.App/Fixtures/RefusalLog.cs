namespace Tarnvik.App.Fixtures;

internal static class RefusalLog
{
    /// <summary>Notes the server's reason in the debug log when it refuses the write. The write still fails.</summary>
    public static async Task LoggingRefusal(this Task write, string heading)
    {
        try
        {
            await write;
        }
        catch (RefusedException refusal)
        {
            Device.Current.Log.LogDebug("{Heading}: {Reason}", heading, refusal.Message);
            throw;
        }
    }
}
