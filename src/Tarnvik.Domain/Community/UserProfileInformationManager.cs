namespace Tarnvik.Domain;

public static class UserProfileInformationManager
{
    /// <summary>A user's profile extras. A club id of 0 means none.</summary>
    public sealed record UserProfileInformationDB
    {
        public int id { get; set; }
        public int userid { get; set; }
        public int companyid { get; set; }
        public int multyclubid { get; set; }
        public int favouriteclubid { get; set; }
        public string timetoplay { get; set; } = "";
    }
}
