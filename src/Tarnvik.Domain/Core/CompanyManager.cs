namespace Tarnvik.Domain;

public static class CompanyManager
{
    /// <summary>An association. Every other record belongs to one.</summary>
    public sealed record CompanyDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string description { get; set; } = "";
    }
}
