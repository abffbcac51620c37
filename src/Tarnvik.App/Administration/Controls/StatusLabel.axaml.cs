/*
 * Turns the state of a competition or user into an icon, a colour and a text, and displays it. The
 * Of methods choose a Status, and StatusLabel.Show puts it on screen or hides the label for null.
 */
using Avalonia.Automation;
using Material.Icons;

namespace Tarnvik.App.Administration;

/// <param name="Colour">The style class that colours the icon.</param>
public sealed record Status(MaterialIconKind Icon, string Colour, string TextKey)
{
    public static Status Inactive { get; } = new(MaterialIconKind.PauseCircleOutline, "orange", "ADMIN_INACTIVE");

    /// <summary>
    /// The first match wins, so order matters: a competition both archived and active shows as
    /// archived, and an active one open for sign-up shows as running.
    /// </summary>
    public static Status Of(TournamentDB competition) =>
        competition switch
        {
            { archived: true } => new(MaterialIconKind.ArchiveOutline, "quiet", "ADMIN_STATUS_ARCHIVED"),
            { active: true } => new(MaterialIconKind.PlayCircleOutline, "green", "ADMIN_STATUS_RUNNING"),
            { notificationenabled: true } => new(MaterialIconKind.BullhornOutline, "accent", "ADMIN_OPEN_FOR_SIGN_UP"),
            _ => new(MaterialIconKind.ProgressPencil, "orange", "ADMIN_STATUS_DRAFT"),
        };

    /// <summary>Null for an ordinary active member.</summary>
    public static Status? Of(UserAccountDB user) =>
        !user.active ? Inactive
        : Rights.IsProfileAdmin(user.profilename)
            ? new(MaterialIconKind.ShieldAccountOutline, "accent", "ADMIN_ADMINISTRATOR")
        : null;
}

public sealed partial class StatusLabel : UserControl
{
    public StatusLabel() => InitializeComponent();

    public void Show(Status? status)
    {
        // Null only hides the label; the old icon and text stay until the next status overwrites
        // them.
        IsVisible = status is not null;
        if (status is null)
            return;

        StatusIcon.Kind = status.Icon;
        // Replace drops the previous colour class, so a reused label does not carry two.
        StatusIcon.Classes.Replace([status.Colour]);
        StatusText.Text = status.TextKey.Localize();
        // The same text serves as tooltip and as the name read by assistive technology.
        ToolTip.SetTip(this, StatusText.Text);
        AutomationProperties.SetName(this, StatusText.Text);
    }
}
