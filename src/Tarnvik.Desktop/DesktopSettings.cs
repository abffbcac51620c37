using Microsoft.Extensions.Configuration;
using Tarnvik.App.Core;
using Tarnvik.App.Platform;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Desktop;

public static class DesktopSettings
{
    /// <summary>Null when the built-in server is to be used.</summary>
    public static Uri? ReadEndpoint(IConfiguration configuration)
    {
        const string name = "TARNVIK_SERVER_ENDPOINT";
        if (configuration.Link(name) is not { } link)
            return null;

        var endpoint = new Uri(link.EndsWith('/') ? link : $"{link}/");
        return endpoint.Scheme == Uri.UriSchemeHttps || endpoint.IsLoopback
            ? endpoint
            : throw new SettingException(name, "must use https, unless it is a loopback address");
    }

    public static AppSettings ReadAppSettings(IConfiguration configuration)
    {
        var defaults = new AppSettings();
        var company = configuration.Choice<Constants.Companies>("TARNVIK_COMPANY") ?? defaults.Company;
        return new()
        {
            Company = company,
            Theme = configuration.Choice<Constants.Companies>("TARNVIK_THEME") ?? company,
            Language = configuration.Choice<LocalizationManager.Languages>("TARNVIK_LANGUAGE") ?? defaults.Language,
            SplashLogos = ReadSplashLogos(configuration),
            DefaultApplicationFormLink = configuration.Link("TARNVIK_APPLICATION_FORM_LINK") ?? "",
            DownloadLink = configuration.Link("TARNVIK_DOWNLOAD_LINK") ?? "",
            FacebookLink = configuration.Link("TARNVIK_FACEBOOK_LINK") ?? "",
            InstagramLink = configuration.Link("TARNVIK_INSTAGRAM_LINK") ?? "",
            TwitterLink = configuration.Link("TARNVIK_TWITTER_LINK") ?? "",
            YoutubeLink = configuration.Link("TARNVIK_YOUTUBE_LINK") ?? "",
        };
    }

    private static string[]? ReadSplashLogos(IConfiguration configuration)
    {
        const string name = "TARNVIK_SPLASH_LOGOS";
        return configuration.List(name) switch
        {
            null => null,
            ["none"] => [],
            var logos => Array.ConvertAll(logos, Locate),
        };

        static string Locate(string logo) =>
            Enum.GetNames<Constants.Companies>().Contains(logo) ? logo
            : Path.Combine(AppContext.BaseDirectory, logo) is var path && File.Exists(path) ? path
            : throw new SettingException(name, $"{logo} is neither a firm nor a file");
    }
}
