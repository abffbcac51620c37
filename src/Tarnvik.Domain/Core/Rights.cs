namespace Tarnvik.Domain;

/// <summary>Who administers what. The app asks in order to offer a control, the server in order to allow it.</summary>
public static class Rights
{
    public static bool IsProfileAdmin(string profileName) => Constants.ProfileNames.Values.Contains(profileName);

    /// <param name="adminId">The competition's own administrator, as its record names them.</param>
    /// <param name="competitionAdminsEnabled">The company's <see cref="GlobalSettings.CompetitionAdmin"/> setting.</param>
    public static bool IsCompetitionAdmin(
        string profileName,
        int userId,
        string adminId,
        bool competitionAdminsEnabled
    ) => IsProfileAdmin(profileName) || (competitionAdminsEnabled && userId > 0 && adminId == userId.ToWire());
}
