namespace Tarnvik.App.Core;

/// <summary>How this installation is set up. The README lists the setting behind each property.</summary>
public sealed record AppSettings
{
    public static AppSettings Current { get; set; } = new();

    /// <summary>The firm whose company record the login screen asks for.</summary>
    public Constants.Companies Company { get; init; }

    /// <summary>The firm whose pictures and consent text are shown.</summary>
    public Constants.Companies Theme { get; init; }
    public LocalizationManager.Languages Language { get; init; } = LocalizationManager.Languages.hr;

    /// <summary>Each is the name of a firm or the path of a picture. Null stands for the logo of the theme.</summary>
    public IReadOnlyList<string>? SplashLogos { get; init; }

    /// <summary>Where the chat service is, on the server's host. Null stands for its usual place on the server.</summary>
    public Uri? ChatEndpoint { get; init; }

    /// <summary>The application form of a company that has no settings.</summary>
    public string DefaultApplicationFormLink { get; init; } = "";

    /// <summary>The competitions that an applicant for membership can tick.</summary>
    public IReadOnlyList<string> ApplicationCompetitions { get; init; } = ["Liga", "Kup", "Liga klanova"];

    /// <summary>Null when applications are not announced by mail.</summary>
    public MailSettings? Mail { get; init; }

    /// <summary>Where the new-version banner leads.</summary>
    public string DownloadLink { get; init; } = "";
    public string FacebookLink { get; init; } = "";
    public string TwitterLink { get; init; } = "";
    public string InstagramLink { get; init; } = "";
    public string YoutubeLink { get; init; } = "";

    /// <summary>Set only while the app runs on its built-in demo, whose accounts the login screen then names.</summary>
    public string? DemoPassword { get; init; }
}
