namespace Tarnvik.App.Community;

/// <summary>The chat account. It belongs to the logged-in user, so it has no name or password of its own.</summary>
public sealed class FirebaseAuthApiController(ChatConnection connection)
{
    private string? _userId;

    /// <summary>The chat profile that was read back at the last sign-in.</summary>
    public UserFirebase? user { get; set; }

    /// <summary>The chat id of the account that is signed in, or null.</summary>
    public string? GetUserId() => _userId;

    /// <summary>Creates the account, unless the user has one already, and leaves it signed in.</summary>
    public async Task SignUpUser(CancellationToken token) =>
        _userId = await connection.Call<string>(nameof(IChatService.SignUp), [], token);

    public async Task SignInUser(CancellationToken token) =>
        _userId = await connection.Call<string>(nameof(IChatService.SignIn), [], token);

    /// <summary>Also ends the connection, and with it the listening.</summary>
    public void SignOut()
    {
        connection.Close();
        _userId = null;
    }
}
