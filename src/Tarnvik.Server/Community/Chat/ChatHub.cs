/*
 * Gives each user a chat id, a profile and an inbox of message copies, and passes new copies on to
 * listening connections. Calls go through AsMember, which finds the user behind the login, or
 * through AsOwner, which also demands that the posted uid is that user's own. Those that change
 * data are wrapped in Write, which commits only an answer without a refusal. AddMessage runs Store
 * inside that wrapper and tells the listeners afterwards.
 */
using Microsoft.AspNetCore.SignalR;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Community;

/// <summary>
/// The chat service. A connection outlives the request that opened it, so every call checks the login again, and the
/// first call with a login that is no longer valid ends the connection.
/// </summary>
internal sealed class ChatHub(TarnvikDb db, Transactions transactions, InboxListeners listeners)
    : Hub<IChatListener>,
        IChatService
{
    private const string NoAccount = "Još niste uključili chat.";

    private static string NotYours => Refusal.NotAllowed.Reason;

    public Task<ChatReply<string>> SignUp() =>
        Write(() =>
            AsMember(async me =>
            {
                // An id that is already there is kept, so signing up twice returns the same one
                // and adds no second profile.
                me.ChatId ??= NewKey();
                if (await ProfileOf(me) is null)
                    db.Add(ChatRecords.NewProfile(me));
                return Yes(me.ChatId);
            })
        );

    /// <summary>
    /// Never creates an id, unlike SignUp; a user without one is told so.
    /// </summary>
    public Task<ChatReply<string>> SignIn() =>
        AsMember(me => Task.FromResult(me.ChatId is { } uid ? Yes(uid) : No<string>(NoAccount)));

    public Task<ChatReply<bool>> SetUser(string uid, UserFirebase? profile) => Write(() => AsOwner(uid, async me =>
            {
                // The profile must name the caller too, since owning the uid says nothing about
                // the id inside the posted record.
                if (profile?.id != me.Id || await ProfileOf(me) is not { } stored)
                    return No<bool>(NotYours);

                return stored.TryTake(profile) ? Yes(true) : No<bool>("Podaci o korisniku nisu ispravni.");
            }));

    public Task<ChatReply<UserFirebase>> GetUser(string uid) =>
        AsOwner(uid, async me =>
            await ProfileOf(me) is { } stored ? Yes(stored.ToRecord()) : No<UserFirebase>(NoAccount)
        );

    public async Task<ChatReply<string>> AddMessage(string uid, Message? message)
    {
        // Listeners are told only after this returns, when the copy has been committed, so they
        // never hear of one that was rolled back.
        var (stored, refusal) = await Write(() => AsMember(me => Store(me, uid, message)));
        if (stored is not var (copy, isNew))
            return No<string>(refusal!);

        // A copy that was there already was reported when it was stored.
        if (isNew)
            await listeners.Tell(db, copy);
        return Yes(copy.Key);
    }

    /// <summary>
    /// Users recur across many messages; identity resolution gives each one a single object
    /// although nothing is tracked.
    /// </summary>
    public Task<ChatReply<Dictionary<string, Message>>> GetMessages(string uid) =>
        AsOwner(uid, async me =>
            Yes(
                await InboxOf(me)
                    .Include(copy => copy.Sender)
                    .Include(copy => copy.Receiver)
                    .OrderBy(copy => copy.Id)
                    .AsNoTrackingWithIdentityResolution()
                    .ToDictionaryAsync(copy => copy.Key, copy => copy.ToRecord())
            )
        );

    /// <summary>
    /// The update runs directly in the database, and its row count is the check: zero means that
    /// the caller's inbox has no such key.
    /// </summary>
    public Task<ChatReply<bool>> MarkRead(string uid, string key) =>
        Write(() =>
            AsOwner(uid, async me =>
                await InboxOf(me)
                    .Where(copy => copy.Key == key)
                    .ExecuteUpdateAsync(set => set.SetProperty(copy => copy.Unread, Message.ReadFlag)) > 0
                    ? Yes(true)
                    : No<bool>("Poruka ne postoji.")
            )
        );

    public Task<ChatReply<bool>> DeleteMessages(string uid, string[]? keys) => Write(() => AsOwner(uid, async me =>
            {
                // Null counts as an empty list, and keys that are not in the inbox are passed
                // over, so the answer is yes either way.
                var doomed = keys?.ToList() ?? [];
                await InboxOf(me).Where(copy => doomed.Contains(copy.Key)).ExecuteDeleteAsync();
                return Yes(true);
            }));

    public Task<ChatReply<bool>> Listen(string uid) => AsOwner(uid, me =>
        {
            listeners.Add(me.Id, Context);
            return Task.FromResult(Yes(true));
        });

    private static string NewKey() => Guid.NewGuid().ToString("N");

    private static ChatReply<T> Yes<T>(T value) => new(value);

    private static ChatReply<T> No<T>(string reason) => new(default, reason);

    /// <summary>
    /// A message that is sent again, because its sender did not hear the answer, finds its copy and gets the same
    /// answer, even when the copy could not be stored now.
    /// </summary>
    private async Task<ChatReply<StoredCopy>> Store(User me, string uid, Message? message)
    {
        if (message is null || !ChatRecords.IsWellFormed(message))
            return No<StoredCopy>("Poruka nije ispravna ili je preduga.");
        // The sender written in the message has to be the caller, by user id and by chat id.
        if (message.senderUserId != me.Id.ToWire() || message.senderFirebaseUUId != me.ChatId)
            return No<StoredCopy>(NotYours);

        var receiver = await db.Users.OfCompany(me.CompanyId).WithId(message.receiverUserId.ToIntOrZero());
        if (receiver is null || receiver.ChatId != message.receiverFirebaseUUId)
            return No<StoredCopy>("Primatelj ne postoji.");
        // The uid chooses whose inbox gets the copy, the sender's or the receiver's. One call
        // stores one copy, so having it in both takes two calls.
        if (Array.Find([me, receiver], user => user.ChatId == uid) is not { } owner)
            return No<StoredCopy>(NotYours);

        // The search stays within one inbox, so the sender's copy is not mistaken for the
        // receiver's. Without a messageId a repeat cannot be recognised and is stored again.
        var before = message.messageId is { } id
            ? await InboxOf(owner).FirstOrDefaultAsync(copy => copy.SenderId == me.Id && copy.MessageId == id)
            : null;
        if (before is not null)
            return Yes(new StoredCopy(before, IsNew: false));
        if (!owner.Active)
            return No<StoredCopy>("Primateljev račun nije aktivan.");

        return Yes(
            new StoredCopy(db.Add(ChatRecords.NewCopy(message, NewKey(), owner, me, receiver)).Entity, IsNew: true)
        );
    }

    private IQueryable<ChatMessage> InboxOf(User user) => db.ChatMessages.Where(copy => copy.OwnerId == user.Id);

    private Task<ChatProfile?> ProfileOf(User user) =>
        db.ChatProfiles.FirstOrDefaultAsync(profile => profile.UserId == user.Id);

    private Task<ChatReply<T>> Write<T>(Func<Task<ChatReply<T>>> call) =>
        transactions.Run(db, call, commitWhen: reply => reply.Refusal is null);

    /// <summary>
    /// A user who has not signed up has no chat id and is refused whatever uid they send.
    /// </summary>
    private Task<ChatReply<T>> AsOwner<T>(string uid, Func<User, Task<ChatReply<T>>> call) =>
        AsMember(me => me.ChatId is { } own && own == uid ? call(me) : Task.FromResult(No<T>(NotYours)));

    /// <summary>
    /// The user is loaded with tracking, which lets SignUp set ChatId on it directly.
    /// </summary>
    private async Task<ChatReply<T>> AsMember<T>(Func<User, Task<ChatReply<T>>> call)
    {
        if (await LoginCookies.FindCaller(db, Context.User) is { } caller)
            return await call(await db.Users.SingleAsync(user => user.Id == caller.UserId));

        Context.Abort();
        return No<T>(Refusal.NotLoggedIn.Reason);
    }

    /// <summary>
    /// IsNew tells AddMessage whether the listeners still have to hear of the copy.
    /// </summary>
    private sealed record StoredCopy(ChatMessage Copy, bool IsNew);
}
