namespace Tarnvik.Server.Community;

internal static class ChatScripts
{
    public static IServiceCollection AddChat(this IServiceCollection services)
    {
        services.AddSignalR().AddJsonProtocol(json => json.PayloadSerializerOptions.RespectNullableAnnotations = true);
        return services.AddSingleton<InboxListeners>();
    }

    public static void Map(ScriptGroups scripts)
    {
        scripts.Members.MapHub<ChatHub>(Constants.FIREBASE_REALTIME_DB_ENDPOINT);
        scripts.Members.Read(Constants.UPDATE_FIREBASE_UUID_BY_USER, ConfirmChatId);
        scripts.Members.Write(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, UpdateDeviceToken);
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
