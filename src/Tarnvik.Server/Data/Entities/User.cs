namespace Tarnvik.Server.Data;

[Index(nameof(NormalizedUsername), IsUnique = true)]
[Index(nameof(ChatId), IsUnique = true)]
public sealed class User : CompanyOwned
{
    public int ProfileId { get; set; } = Profile.PlayerId;
    public Profile Profile { get; set; } = null!;
    public string PasswordHash { get; set; } = "";

    /// <summary>Changes with the password. A login cookie with another stamp is void.</summary>
    public string SecurityStamp { get; set; } = "";
    public string Name { get; set; } = "";
    public string Surname { get; set; } = "";
    public string Email { get; set; } = "";
    public string GamePlatformId { get; set; } = "";
    public string MemberId { get; set; } = "";
    public bool Active { get; set; }
    public bool ConsentAccepted { get; set; }
    public int? ClubId { get; set; }
    public Club? Club { get; set; }
    public decimal CreditBalance { get; set; }

    /// <summary>The chat identity, once the user has a chat account.</summary>
    public string? ChatId { get; set; }
    public string DeviceToken { get; set; } = "";

    public string Username
    {
        get;
        set
        {
            field = value.Trim();
            NormalizedUsername = Normalize(value);
        }
    } = "";

    /// <summary>Makes user names unique whatever their case, in the same way in every database.</summary>
    public string NormalizedUsername { get; private set; } = "";

    public static string Normalize(string username) => username.Trim().ToUpperInvariant();
}

/// <summary>What a user tells about themselves on their profile.</summary>
[Index(nameof(UserId), IsUnique = true)]
public sealed class UserExtras : Entity
{
    public int UserId { get; set; }
    public User User { get; set; } = null!;
    public int? FavouriteClubId { get; set; }
    public Club? FavouriteClub { get; set; }
    public int? MultiTeamClubId { get; set; }
    public Club? MultiTeamClub { get; set; }
    public string TimeToPlay { get; set; } = "";
}
