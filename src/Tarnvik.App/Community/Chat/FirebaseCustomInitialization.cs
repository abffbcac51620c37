namespace Tarnvik.App.Community;

/// <summary>The start-up check of what the chat depends on. Whatever it finds, the start goes on.</summary>
public static class FirebaseCustomInitialization
{
    private enum DependencyStatus
    {
        Available,

        /// <summary>The login cookie is sent only to the host that set it.</summary>
        ChatIsNotOnTheServersHost,
    }

    public static void Check(Uri server, Uri chat)
    {
        var status = chat.Host == server.Host ? DependencyStatus.Available : DependencyStatus.ChatIsNotOnTheServersHost;
        if (status != DependencyStatus.Available)
            Device.Current.Log.LogError("Could not resolve all Firebase dependencies: {Status}", status);
    }
}
