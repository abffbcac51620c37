namespace Tarnvik.App.Community;

/// <summary>Each answers whether the server said yes. Nothing is made of a no.</summary>
public static class ChatCalls
{
    extension(ServerClient server)
    {
        public Task<bool> UpdateFirebaseUUID(int userId, string uuid, CancellationToken token) =>
            Accepts(
                server,
                Constants.UPDATE_FIREBASE_UUID_BY_USER,
                new() { { "id", userId }, { "uuid", uuid } },
                token
            );

        /// <summary>A write, with its key as every write: it is not cancelled, only no longer waited for.</summary>
        public async Task<bool> UpdateFirebaseDeviceToken(int userId, string deviceToken, CancellationToken token)
        {
            try
            {
                await server
                    .Write(
                        Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER,
                        new() { { "id", userId }, { "devicetoken", deviceToken } }
                    )
                    .WaitAsync(token);
                return true;
            }
            catch (RefusedException)
            {
                return false;
            }
        }
    }

    private static async Task<bool> Accepts(
        ServerClient server,
        string script,
        FormFields fields,
        CancellationToken token
    ) => new StatusReply(await server.Post(script, fields, token)).IsSuccess;
}
