/*
 * Reads and writes the remembered login and some flags through the current device, the password in
 * its secrets and the rest in its store.
 */
using System.Runtime.CompilerServices;

namespace Tarnvik.App.Core;

/// <summary>Everything the app keeps on the device. Each key is named like its property.</summary>
public static class PrefsManager
{
    public static string Username
    {
        get => Device.Current.Store[nameof(Username)] ?? "";
        // An empty name is stored as null, which the getter turns back into an empty string.
        set => Device.Current.Store[nameof(Username)] = value == "" ? null : value;
    }

    public static string Password
    {
        get => Device.Current.Secrets.Secret;
        set => Device.Current.Secrets.Secret = value;
    }

    /// <summary>Turning it off also forgets the user name and the password.</summary>
    public static bool RememberMe
    {
        get => GetFlag(byDefault: false);
        set
        {
            SetFlag(value);
            // Runs both setters, so set this flag before storing new credentials, not after.
            if (!value)
                Username = Password = "";
        }
    }

    public static bool ShowIndividualGroups
    {
        get => GetFlag(byDefault: true);
        set => SetFlag(value);
    }

    public static bool InitialMessageSent
    {
        get => GetFlag(byDefault: false);
        set => SetFlag(value);
    }

    /// <summary>
    /// The compiler fills in the calling property's name as key, so renaming a property orphans its
    /// stored value. Any stored text but "1" reads as false.
    /// </summary>
    private static bool GetFlag(bool byDefault, [CallerMemberName] string key = "") =>
        Device.Current.Store[key] is { } stored ? stored == "1" : byDefault;

    private static void SetFlag(bool value, [CallerMemberName] string key = "") =>
        Device.Current.Store[key] = value ? "1" : "0";
}
