namespace Tarnvik.Server.Community;

internal static class ChatScripts
{
    /// <summary>How long a long poll waits for something to answer with.</summary>
    public static TimeSpan LongPollTimeout { get; } = TimeSpan.FromSeconds(20);

    public static IServiceCollection AddChat(this IServiceCollection services)
    {
        services.AddSignalR().AddJsonProtocol(json => json.PayloadSerializerOptions.RespectNullableAnnotations = true);
        return services.AddSingleton<InboxListeners>().AddSingleton<ConnectionTokens>();
    }

    public static void Map(ScriptGroups scripts)
    {
        var chat = scripts.Members.MapHub<ChatHub>(
            Constants.FIREBASE_REALTIME_DB_ENDPOINT,
            // A long poll is answered empty well before a proxy gives up on an answer that does not come, as
            // one does after a minute by default: nothing else is sent over it while nothing happens.
            options => options.LongPolling.PollTimeout = LongPollTimeout
        );
        chat.Add(NotHeldBack);
        chat.Add(ConnectionTokens.Bind);
        scripts.Members.Read(Constants.UPDATE_FIREBASE_UUID_BY_USER, ConfirmChatId);
        scripts.Members.Write(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, UpdateDeviceToken);
    }

    /// <summary>
    /// Where no WebSocket gets through a proxy, the chat falls back on a stream of events or on long polls, which a
    /// proxy that keeps answers until they are whole or reuses them would hold back. Every answer of the chat says
    /// that it is not to be buffered or kept, in the words that proxies read.
    /// </summary>
    private static void NotHeldBack(EndpointBuilder endpoint)
    {
        var answer = endpoint.RequestDelegate!;
        endpoint.RequestDelegate = context =>
        {
            var headers = context.Response.Headers;
            headers["X-Accel-Buffering"] = "no";
            headers.CacheControl = "no-cache, no-store";
            return answer(context);
        };
    }

    /// <summary>The chat id was stored at sign-up. Any other would be a claim to somebody else's messages.</summary>
    private static async Task<IResult> ConfirmChatId(Form form, Caller caller, TarnvikDb db)
    {
        var (id, uid) = (form.Id("id"), form.RequiredLine("uuid"));
        return id == caller.UserId && await db.Users.AnyAsync(user => user.Id == id && user.ChatId == uid)
            ? Reply.Success()
            : Refusal.NotAllowed;
    }

    private static async Task<IResult> UpdateDeviceToken(Form form, Caller caller, TarnvikDb db)
    {
        if (form.Id("id") != caller.UserId)
            return Refusal.NotAllowed;

        var user = await db.Users.SingleAsync(user => user.Id == caller.UserId);
        user.DeviceToken = form.RequiredLine("devicetoken", Form.MediumText);
        return Reply.Success();
    }
}
