/*
 * Carries one company's message-board text; the text starts out empty rather than null.
 */
namespace Tarnvik.Domain;

public static class CustomMessagesManager
{
    /// <summary>A message-board text.</summary>
    public sealed record CustomMessagesDB
    {
        public int id { get; set; }
        public string custommessage { get; set; } = "";
        public int companyid { get; set; }
    }
}
