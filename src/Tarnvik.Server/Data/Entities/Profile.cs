/*
 * Defines the profiles that users have, with the visibility and read-only flags of each profile by
 * element name.
 */
namespace Tarnvik.Server.Data;

public sealed class Profile : Entity
{
    /// <summary>
    /// These ids equal those of the rows that the initial migration inserts, so the two must change
    /// together.
    /// </summary>
    public const int SystemAdministratorId = 1;
    public const int AdministratorId = 2;
    public const int PlayerId = 3;

    public string Name { get; set; } = "";
}

[Index(nameof(ProfileId), nameof(ElementName), IsUnique = true)]
public sealed class ProfilePermission : Entity
{
    public int ProfileId { get; set; }
    public Profile Profile { get; set; } = null!;
    public string ElementName { get; set; } = "";
    public bool IsVisible { get; set; }
    public bool IsReadOnly { get; set; }
}
