/*
 * Holds a company's news, adverts, board texts and membership applications as plain rows, tied to
 * the company through CompanyOwned and not linked to each other.
 */
namespace Tarnvik.Server.Data;

public sealed class NewsItem : CompanyOwned
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string Link { get; set; } = "";
    public string ImageLink { get; set; } = "";
    public DateTime CreatedAt { get; set; }
}

public sealed class Advert : CompanyOwned
{
    public string Text { get; set; } = "";
    public string Link { get; set; } = "";
    public string ImageLink { get; set; } = "";
}

public sealed class BoardText : CompanyOwned
{
    public string Text { get; set; } = "";
}

/// <summary>
/// Nothing here refers to a User or a Competition row, so the applicant's details and chosen
/// competitions are text that does not follow later changes elsewhere.
/// </summary>
public sealed class MembershipApplication : CompanyOwned
{
    public string Name { get; set; } = "";
    public string Email { get; set; } = "";
    public string MobileNumber { get; set; } = "";
    public string GamePlatformId { get; set; } = "";
    public string City { get; set; } = "";
    public string Country { get; set; } = "";

    /// <summary>The chosen competitions, joined by semicolons.</summary>
    public string Competitions { get; set; } = "";
    public DateTime CreatedAt { get; set; }

    /// <summary>The time as the applicant's device wrote it.</summary>
    public string CreatedAtText { get; set; } = "";
}
