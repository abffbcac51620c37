/*
 * Checks that every listed screen that takes a new password refuses a bad one with its own message
 * and sends nothing. A table gives each screen its way in, its way of submitting, its endpoint and
 * its message, and a single theory runs once per row. Each run tries the refused passwords in turn
 * on one running app, looks at the requests sent, and only then tries an acceptable password.
 */
namespace Tarnvik.App.Tests.Core;

/// <summary>Every screen that sets a password says what a new one must be, before anything is sent.</summary>
public sealed class NewPasswordTests
{
    /// <summary>
    /// Two are plainly short (2 and 7 characters), " abc " is short with or without its spaces, and
    /// the last has 12 characters but one of them is a control character.
    /// </summary>
    private static readonly string[] Refused = ["12", " abc ", "1234567", "dugalo\u0001zinka"];

    /// <summary>
    /// A null User means that the test stays where the app starts, without logging in.
    /// </summary>
    private static readonly Dictionary<
        string,
        (string? User, Func<TestApp, Task> Open, Func<TestApp, string, Task> Send, string Script, string Message)
    > Screens = new()
    {
        ["registration"] = (
            null,
            _ => Task.CompletedTask,
            async (app, password) =>
            {
                await app.Type("Username", "nova");
                await app.Type("Password", password);
                await app.Click("RegisterButton");
            },
            Constants.REGISTER_ENDPOINT,
            "Lozinka mora imati od 8 do 200 znakova, bez kontrolnih znakova."
        ),
        ["password change"] = (
            DemoData.Ivan,
            async app =>
            {
                await app.Click("NavProfile");
                await app.Click("AccountTab");
            },
            async (app, password) =>
            {
                await app.Type("NewPasswordInput", password);
                await app.Type("NewPasswordRepeatInput", password);
                await app.Click("ChangePasswordButton");
            },
            Constants.PASSWORD_CHANGE_ENDPOINT,
            "Lozinka mora imati od 8 do 200 znakova, bez kontrolnih znakova."
        ),
        ["users' dialog"] = (
            DemoData.Admin,
            async app =>
            {
                await app.Click("UserManagementButton");
                await app.Click("NewUserButton");
                await app.Type("UsernameInput", "novi");
                await app.Type("GamePlatformIdInput", "Novi_Igrac");
            },
            async (app, password) =>
            {
                await app.Type("PasswordInput", password);
                await app.Click("SaveButton");
            },
            Constants.UPSERT_USER_ENDPOINT,
            "Polje „Lozinka” mora imati od 8 do 200 znakova, bez kontrolnih znakova."
        ),
    };

    /// <summary>
    /// Only the names serve as theory data; the test looks the delegates up again by name.
    /// </summary>
    public static TheoryData<string> ScreenNames => [.. Screens.Keys];

    [AvaloniaTheory]
    [MemberData(nameof(ScreenNames))]
    public async Task A_new_password_that_the_server_would_refuse_is_not_sent(string screen)
    {
        var (user, open, send, script, message) = Screens[screen];
        await using var app = await TestApp.Start();
        if (user is not null)
            await app.LogIn(user);
        await open(app);

        foreach (var password in Refused)
        {
            await send(app, password);
            // The password stands on both sides so that a failure shows which one was being tried.
            Assert.Equal((password, message), (password, app.Message));
            await app.Press(PhysicalKey.Escape);
        }
        Assert.Empty(app.Network.Sent(script));

        // The shortest that the rule takes goes on, to the server or to the confirmation before it.
        await send(app, " 12345678 ");
        // Eight characters once trimmed, the lower bound itself.
        Assert.NotEqual(message, app.Message);
    }
}
