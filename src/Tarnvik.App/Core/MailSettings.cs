namespace Tarnvik.App.Core;

/// <summary>
/// The account through which the association hears of a membership application. Not a record, whose text would show
/// the password.
/// </summary>
public sealed class MailSettings
{
    public required string Host { get; init; }
    public required string Username { get; init; }
    public required string Password { get; init; }
    public required string From { get; init; }
    public required string To { get; init; }

    /// <summary>The text of the link that ends the mail.</summary>
    public required string AssociationName { get; init; }
    public required string AssociationLink { get; init; }
}
