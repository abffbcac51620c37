/*
 * Turns the configuration into the typed settings of the desktop app. ReadEndpoint and
 * ReadAppSettings are the ways in, and the private methods check the settings that have rules of
 * their own. An absent optional setting becomes null, an empty text or a default. One that breaks
 * a rule here raises a SettingException with the setting's name, which Program reports before it
 * exits.
 */
using System.Net.Mail;
using Microsoft.Extensions.Configuration;
using Tarnvik.App.Core;
using Tarnvik.App.Platform;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Desktop;

public static class DesktopSettings
{
    /// <summary>Null when the built-in server is to be used.</summary>
    public static Uri? ReadEndpoint(IConfiguration configuration) =>
        ReadSecureAddress(configuration, "TARNVIK_SERVER_ENDPOINT");

    public static AppSettings ReadAppSettings(IConfiguration configuration)
    {
        var defaults = new AppSettings();
        // Read first because the theme and the association name fall back on it: setting only the
        // company changes all three.
        var company = configuration.Choice<Constants.Companies>("TARNVIK_COMPANY") ?? defaults.Company;
        return new()
        {
            Company = company,
            Theme = configuration.Choice<Constants.Companies>("TARNVIK_THEME") ?? company,
            Language = configuration.Choice<LocalizationManager.Languages>("TARNVIK_LANGUAGE") ?? defaults.Language,
            SplashLogos = ReadSplashLogos(configuration),
            ChatEndpoint = ReadSecureAddress(configuration, "TARNVIK_CHAT_ENDPOINT"),
            DefaultApplicationFormLink = configuration.Link("TARNVIK_APPLICATION_FORM_LINK") ?? "",
            ApplicationCompetitions = configuration.List("TARNVIK_APPLICATION_COMPETITIONS") is [_, ..] labels
                ? labels
                : defaults.ApplicationCompetitions,
            Mail = ReadMail(configuration, company),
            DownloadLink = configuration.Link("TARNVIK_DOWNLOAD_LINK") ?? "",
            FacebookLink = configuration.Link("TARNVIK_FACEBOOK_LINK") ?? "",
            InstagramLink = configuration.Link("TARNVIK_INSTAGRAM_LINK") ?? "",
            TwitterLink = configuration.Link("TARNVIK_TWITTER_LINK") ?? "",
            YoutubeLink = configuration.Link("TARNVIK_YOUTUBE_LINK") ?? "",
        };
    }

    /// <summary>
    /// The host alone decides whether there is mail. Without it the result is null and the other
    /// mail settings are not looked at; with it, the user name, the password and both addresses
    /// become required.
    /// </summary>
    private static MailSettings? ReadMail(IConfiguration configuration, Constants.Companies company)
    {
        const string hostName = "TARNVIK_EMAIL_NOTIFICATION_HOST";
        if (configuration.Text(hostName) is not { } host)
            return null;
        // CheckHostName accepts DNS names and IP addresses, so a value such as "mail:25" is
        // refused.
        if (Uri.CheckHostName(host) == UriHostNameType.Unknown)
            throw new SettingException(hostName, "must be a host name, without a scheme or a port");

        return new()
        {
            Host = host,
            Username = Required("TARNVIK_EMAIL_NOTIFICATION_FROM_USERNAME").Trim(),
            Password = Required("TARNVIK_EMAIL_NOTIFICATION_FROM_PASSWORD"),
            From = Address("TARNVIK_EMAIL_NOTIFICATION_FROM"),
            To = Address("TARNVIK_EMAIL_NOTIFICATION_TO"),
            AssociationName = configuration.Text("TARNVIK_ASSOCIATION_NAME") ?? $"{company}",
            AssociationLink = configuration.Link("TARNVIK_ASSOCIATION_LINK") ?? "",
        };

        // Text only decides whether there is a value. The raw one is returned, so a password keeps
        // its outer spaces, while the user name is trimmed by the caller.
        string Required(string name) =>
            configuration.Text(name) is null
                ? throw new SettingException(name, $"is required when {hostName} is set")
                : configuration[name]!;

        // Of a list, the parser takes all but the last address for a display name.
        string Address(string name) =>
            MailAddress.TryCreate(Required(name), out var address) && !address.DisplayName.Contains('@')
                ? address.Address
                : throw new SettingException(name, "must be one e-mail address");
    }

    private static Uri? ReadSecureAddress(IConfiguration configuration, string name)
    {
        if (configuration.Link(name) is not { } link)
            return null;

        // The closing slash matters when relative addresses are resolved: "chat" against "/v1/"
        // gives "/v1/chat", but against "/v1" it gives "/chat".
        var endpoint = new Uri(link.EndsWith('/') ? link : $"{link}/");
        return endpoint.Scheme == Uri.UriSchemeHttps || endpoint.IsLoopback
            ? endpoint
            : throw new SettingException(name, "must use https, unless it is a loopback address");
    }

    /// <summary>
    /// Null means that nothing is set, and an empty array that no logos are wanted. The word "none"
    /// has that meaning only as the sole entry; in a longer list it is looked up like any other
    /// logo.
    /// </summary>
    private static string[]? ReadSplashLogos(IConfiguration configuration)
    {
        const string name = "TARNVIK_SPLASH_LOGOS";
        return configuration.List(name) switch
        {
            null => null,
            ["none"] => [],
            var logos => Array.ConvertAll(logos, Locate),
        };

        // A firm's name must match the enum exactly, including case, and is returned as it is.
        // Anything else is a path from the app's own folder; an absolute path stays as given,
        // since Path.Combine then drops the folder.
        static string Locate(string logo) =>
            Enum.GetNames<Constants.Companies>().Contains(logo) ? logo
            : Path.Combine(AppContext.BaseDirectory, logo) is var path && File.Exists(path) ? path
            : throw new SettingException(name, $"{logo} is neither a firm nor a file");
    }
}
