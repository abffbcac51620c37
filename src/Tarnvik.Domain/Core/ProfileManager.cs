namespace Tarnvik.Domain;

public static class ProfileManager
{
    /// <summary>A role that a user can have.</summary>
    public sealed record ProfileDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string description { get; set; } = "";
        public bool isselectable { get; set; }
    }

    /// <summary>A profile's permission on one named screen element.</summary>
    public sealed record ProfilePermissionDB
    {
        public int id { get; set; }
        public int profileid { get; set; }
        public string elementname { get; set; } = "";
        public bool isvisible { get; set; }
        public bool isreadonly { get; set; }
    }
}
