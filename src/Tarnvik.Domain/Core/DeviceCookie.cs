namespace Tarnvik.Domain;

/// <summary>
/// The cookie that a successful login gives the device it was made on, which the app keeps with its settings and
/// brings to every later login. Only the server can make one, and it names the device and the member who logged in
/// there, so that their logins from it are told apart from a stranger's guesses and end that device's earlier login.
/// </summary>
public static class DeviceCookie
{
    public const string Name = "tarnvik-device";
}
