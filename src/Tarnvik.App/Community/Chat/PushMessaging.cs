namespace Tarnvik.App.Community;

/// <summary>Push messages, which are only logged, and the token that names this app to their senders.</summary>
public sealed class PushMessaging
{
    public PushMessaging(ChatConnection connection) => connection.Pushed.AddListener(OnMessageReceived);

    /// <summary>A random id that grants nothing. Each run has its own.</summary>
    public string DeviceToken { get; } = Guid.NewGuid().ToString("N");

    private static void OnMessageReceived(string from) =>
        Device.Current.Log.LogDebug("Received Message - {From}", from);
}
