namespace Tarnvik.App.Community;

/// <summary>
/// The chat of the whole run: it signs the user up and in, registers them with the server, holds their inbox and
/// reconnects. What it does by itself fails silently, so a server without a chat disturbs no other screen.
/// </summary>
public sealed class FirebaseApiHandler
{
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 15;

    private readonly PushMessaging _push;
    private CancellationTokenSource _login = new();
    private double _retrySeconds = FirstRetrySeconds;
    private bool _awaitsRetry;

    public FirebaseApiHandler(ServerClient server, Uri? chatEndpoint)
    {
        var address = chatEndpoint ?? new(server.Endpoint, Constants.FIREBASE_REALTIME_DB_ENDPOINT);
        FirebaseCustomInitialization.Check(server.Endpoint, address);

        var connection = new ChatConnection(address, server.Cookies);
        connection.Dropped.AddListener(SignInAgainLater);
        FirebaseAuthApiController = new(connection);
        DatabaseApiController = new(connection, FirebaseAuthApiController);
        _push = new(connection);
        Inbox = new(DatabaseApiController, _login.Token);
    }

    public static FirebaseApiHandler Instance { get; set; } = null!;

    public FirebaseAuthApiController FirebaseAuthApiController { get; }
    public DatabaseAPI DatabaseApiController { get; }

    /// <summary>A logout replaces it with an empty one.</summary>
    public UserInbox Inbox { get; private set; }

    public bool HasAccount => Session.FirebaseUUID != "";
    public bool IsSigningUp { get; private set; }

    /// <summary>Whether the last sign-in failed, and none has succeeded since. It is tried again, also on asking.</summary>
    public bool CannotReach { get; private set; }

    /// <summary>Raised when <see cref="HasAccount"/>, <see cref="IsSigningUp"/> or <see cref="CannotReach"/> may have changed.</summary>
    public CustomEvent AccountChanged { get; } = new();

    private static UserAccountManager Session => UserAccountManager.Instance;
    private static ServerClient Server => ServerClient.Instance;

    /// <summary>The user's cached record. A screen may have replaced it with one read before the sign-up.</summary>
    private static UserAccountDB Me =>
        (Session.Cache.UsersCache.GetValueOrDefault(Session.UserId) ?? new() { id = Session.UserId }) with
        {
            firebaseuuid = Session.FirebaseUUID,
        };

    /// <summary>Signs a known account in and loads its inbox afresh. Every chat panel runs it when it starts.</summary>
    public void SmallInitialization()
    {
        if (HasAccount)
            Routine.Start(SignInAfterSignup, _login.Token, failed: FailedToReach);
    }

    /// <summary>The user asks to try again now, after the chat could not be reached.</summary>
    public void TryAgain()
    {
        if (!HasAccount)
            return;

        _retrySeconds = FirstRetrySeconds;
        Routine.Start(SignInAfterSignup, _login.Token, failed: FailedToReach);
    }

    private void FailedToReach(Exception problem)
    {
        if (problem is not ServerException || CannotReach)
            return;

        CannotReach = true;
        AccountChanged.Invoke();
    }

    /// <summary>The user asks for the chat: an account that is not signed in is made or signed in, or they hear why not.</summary>
    public void SignInToChatService()
    {
        if (IsSigningUp || (HasAccount && FirebaseAuthApiController.GetUserId() is not null))
            return;

        var notice = Stage.Current.Notice;
        Routine.Start(
            async token =>
            {
                var isNew = !HasAccount;
                await Join(token);
                if (isNew)
                    notice.Show("MESSAGE_CHAT_JOINED".Localize());
            },
            _login.Token,
            failed: problem =>
            {
                notice.Show(problem is ServerException ? problem.Message : "MESSAGE_CHAT_UNAVAILABLE".Localize());
                FailedToReach(problem);
            }
        );
    }

    /// <summary>
    /// A user who writes before they have a chat account gets one first. The message is not sent unless that
    /// succeeds, so it has not been delivered even when the answer to the joining was lost.
    /// </summary>
    public async Task Send(UserAccountDB receiver, string text)
    {
        try
        {
            if (!HasAccount || FirebaseAuthApiController.GetUserId() is null)
                await Join(_login.Token);
        }
        catch (UnansweredException problem)
        {
            throw new ServerException(problem.Message, problem);
        }

        var unread = Me.gameplatformid == receiver.gameplatformid;
        await Inbox.Send(Message.Between(Me, receiver, text, Device.Current.Clock.GetUtcNow(), unread));
    }

    /// <summary>At logout and at quit. Ends whatever is under way, and forgets the messages.</summary>
    public void SignOut()
    {
        _login.Cancel();
        DatabaseApiController.StopListeningForUserMessages();
        FirebaseAuthApiController.SignOut();
        _login = new();
        Inbox = new(DatabaseApiController, _login.Token);
        (_retrySeconds, _awaitsRetry, CannotReach) = (FirstRetrySeconds, false, false);
    }

    private Task Join(CancellationToken token) => HasAccount ? SignInAfterSignup(token) : SignUp(token);

    private async Task SignUp(CancellationToken token)
    {
        MarkSigningUp(true);
        try
        {
            await FirebaseAuthApiController.SignUpUser(token);
            await DatabaseApiController.PostUser(UserFirebase.From(Me), token);
            await SignInAfterSignup(token);
        }
        finally
        {
            MarkSigningUp(false);
        }
    }

    private void MarkSigningUp(bool signingUp)
    {
        IsSigningUp = signingUp;
        AccountChanged.Invoke();
    }

    private async Task SignInAfterSignup(CancellationToken token)
    {
        await FirebaseAuthApiController.SignInUser(token);
        FirebaseAuthApiController.user = await DatabaseApiController.GetUser(token);
        Session.FirebaseUUID = FirebaseAuthApiController.GetUserId()!;
        Session.Cache.UsersCache.GetValueOrDefault(Session.UserId)?.firebaseuuid = Session.FirebaseUUID;

        await Task.WhenAll(
            Inbox.Load(),
            Server.UpdateFirebaseUUID(Session.UserId, Session.FirebaseUUID, token),
            RegisterDevice(token)
        );
        _retrySeconds = FirstRetrySeconds;
        if (CannotReach)
        {
            CannotReach = false;
            AccountChanged.Invoke();
        }
    }

    /// <summary>The first user whom the server registers on this device leaves a message to themselves.</summary>
    private async Task RegisterDevice(CancellationToken token)
    {
        if (!await Server.UpdateFirebaseDeviceToken(Session.UserId, _push.DeviceToken, token))
            return;

        Session.Cache.UsersCache.GetValueOrDefault(Session.UserId)?.firebasedevicetoken = _push.DeviceToken;
        if (PrefsManager.InitialMessageSent)
            return;

        PrefsManager.InitialMessageSent = true;
        var initial = Message.Between(Me, Me, Message.InitialText, Device.Current.Clock.GetUtcNow(), unread: false);
        await DatabaseApiController.PostMessageSender(initial, token);
    }

    /// <summary>The new sign-in loads the inbox, and so brings what came meanwhile. If it fails, this is called again.</summary>
    private void SignInAgainLater()
    {
        if (_awaitsRetry || !HasAccount)
            return;

        _awaitsRetry = true;
        Routine.Start(
            async token =>
            {
                await Tween.Delay(_retrySeconds, token);
                (_retrySeconds, _awaitsRetry) = (Math.Min(2 * _retrySeconds, LongestRetrySeconds), false);
                await SignInAfterSignup(token);
            },
            _login.Token,
            failed: FailedToReach
        );
    }
}
