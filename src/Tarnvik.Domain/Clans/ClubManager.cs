namespace Tarnvik.Domain;

public static class ClubManager
{
    /// <summary>A football club that competitors play with.</summary>
    public sealed record ClubDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string logo { get; set; } = "";
    }
}
