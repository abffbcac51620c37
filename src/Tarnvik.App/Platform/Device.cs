using MailKit.Net.Smtp;

namespace Tarnvik.App.Platform;

/// <summary>What the app takes from the machine it runs on. Tests start a run with one of their own.</summary>
public sealed record Device
{
    public static Device Current { get; set; } = null!;

    public required ILogger Log { get; init; }
    public required DeviceStore Store { get; init; }
    public required ISecretStore Secrets { get; init; }
    public required Action<Uri> Browser { get; init; }
    public required Action Quit { get; init; }
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public Random Random { get; init; } = Random.Shared;
    public string AppVersion { get; init; } = typeof(Device).Assembly.GetName().Version!.ToString(3);

    /// <summary>Stands between the app and the network.</summary>
    public Func<HttpMessageHandler, HttpMessageHandler> Network { get; init; } = direct => direct;

    public Func<SmtpClient> MailClient { get; init; } = () => new();

    /// <summary>Opens an http or https link in the system browser. Any other text is ignored.</summary>
    public void OpenLink(string? link)
    {
        if (WebLink.Parse(link) is { } address)
            Browser(address);
    }
}
