namespace Tarnvik.App.Community;

/// <summary>The inbox of one login, held in memory and kept in step with the chat service.</summary>
/// <param name="login">Cancelled at logout.</param>
public sealed class UserInbox(DatabaseAPI database, CancellationToken login)
{
    /// <summary>How often a copy whose answer was lost is sent again before the user hears of it.</summary>
    private const int Repeats = 2;

    /// <summary>Sent messages that did not reach their receiver. Their sender's copy is not to be shown or kept.</summary>
    private readonly List<Message> _undelivered = [];

    /// <summary>
    /// Sent messages of which it is not known whether they reached their receiver, one for each partner at most. When
    /// the next message to that partner has the same text, it is this one sent again, with its id, so that it is not
    /// stored twice.
    /// </summary>
    private readonly List<Message> _unsettled = [];

    private static UserAccountManager Session => UserAccountManager.Instance;

    /// <summary>Newest first.</summary>
    public IReadOnlyList<Message> AllUserMessages { get; private set; } = [];

    /// <summary>Whether the stored messages have been read. Until then, none is not the same as no messages.</summary>
    public bool IsRead { get; private set; }

    /// <summary>Raised when the messages have changed, or what is known of their senders.</summary>
    public CustomEvent Changed { get; } = new();

    /// <summary>Listens before it reads, so that no message can fall between the two.</summary>
    public async Task Load()
    {
        await database.ListenForUserMessages(NewMessagesListenerObserver, login);
        var heldBefore = AllUserMessages.Select(message => message.messageFirebaseId).ToHashSet();
        var stored = Inbox.Parse(await database.GetAllMessagesInitially(login)).ToList();
        var arrivedMeanwhile = AllUserMessages.Where(message => !heldBefore.Contains(message.messageFirebaseId));
        IsRead = true;
        Hold([.. stored, .. arrivedMeanwhile]);
        RefreshSenders(stored);
        await database.DeleteMessagesSentToMyself(
            stored.Where(message => message.IsInitialOrSelfMessage || IsUndelivered(message)),
            login
        );
    }

    /// <summary>
    /// Writes the sender's copy and then the receiver's. When the service has not stored either, the sender's is taken
    /// back. An <see cref="UnansweredException"/> means that it is still not known whether they were stored.
    /// </summary>
    public async Task Send(Message message)
    {
        if (_unsettled.Find(sent => sent.receiverUserId == message.receiverUserId) is { } earlier)
        {
            _unsettled.Remove(earlier);
            if (earlier.text == message.text)
                message = earlier;
        }
        try
        {
            var key = await Repeated(() => database.PostMessageSender(message, login));
            if (!message.IsToOneself)
                await Repeated(() => database.PostMessageReceiver(message with { unread = Message.UnreadFlag }, login));
            NewMessagesListenerObserver(key, message);
        }
        catch (UnansweredException)
        {
            _unsettled.Add(message);
            throw;
        }
        catch (ServerException)
        {
            _undelivered.Add(message);
            Hold(AllUserMessages);
            Routine.Start(_ => Load(), login);
            throw;
        }
    }

    /// <summary>
    /// Sends a copy again, with the same id, while its answer is lost. Once one is lost, a send that cannot go out
    /// leaves the outcome unknown.
    /// </summary>
    private static async Task<T> Repeated<T>(Func<Task<T>> send)
    {
        for (var lost = 0; ; lost++)
        {
            try
            {
                return await send();
            }
            catch (ServerException problem)
                when (problem is UnansweredException || (lost > 0 && problem is UnreachableException))
            {
                if (lost == Repeats)
                    throw problem as UnansweredException ?? new UnansweredException(problem.Message, problem);
            }
        }
    }

    /// <summary>When the service does not hear of it, the message is unread again after the next load.</summary>
    public void MarkRead(Message message)
    {
        message.unread = Message.ReadFlag;
        Routine.Start(token => database.SetMessageRead(message, token), login);
    }

    private void NewMessagesListenerObserver(string key, Message message)
    {
        Hold([.. AllUserMessages, message with { messageFirebaseId = key }]);
        RefreshSenders([message]);
    }

    private void Hold(IEnumerable<Message> messages)
    {
        AllUserMessages = Inbox.Of(messages.Where(message => !IsUndelivered(message)));
        Changed.Invoke();
    }

    private bool IsUndelivered(Message copy) =>
        _undelivered.Exists(sent =>
            (sent.createdtimestamp, sent.receiverUserId, sent.text)
            == (copy.createdtimestamp, copy.receiverUserId, copy.text)
        );

    /// <summary>Someone who joined the chat after the users were cached would have no row, and get no answer.</summary>
    private void RefreshSenders(IEnumerable<Message> messages)
    {
        var strangers = messages
            .Select(message => message.senderUserId.ToIntOrZero())
            .Where(id => id != Session.UserId && !Inbox.CanBeWrittenTo(Session.Cache.UsersCache.GetValueOrDefault(id)))
            .ToHashSet();
        if (strangers.Count == 0)
            return;

        Routine.Start(
            async token =>
            {
                var users = await ServerClient.Instance.GetUserAccounts(Session.CompanyId, token);
                foreach (var user in users.Where(user => strangers.Contains(user.id)))
                    Session.Cache.UsersCache[user.id] = user;
                Changed.Invoke();
            },
            login
        );
    }
}
