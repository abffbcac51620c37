namespace Tarnvik.Domain;

/// <summary>The answer to a write: fields separated by tabs, of which the first says how it went.</summary>
public sealed class StatusReply(string body)
{
    public const string Success = "success";
    public const string Error = "error";

    private readonly string[] _fields = body.Split('\t');

    public bool IsSuccess => _fields[0] == Success;

    /// <summary>The id that an insert answers with, when it is a number.</summary>
    public int? NewId => this[1].ToIntOrNull();

    /// <summary>Why the server said no: the reason of a refusal, or else whatever it answered.</summary>
    public string Reason => _fields is [Error, var reason, ..] ? reason : body;

    /// <summary>The field at a position counted from 0, or "" when the reply is shorter.</summary>
    public string this[int index] => _fields.ElementAtOrDefault(index) ?? "";

    public static string Format(params IEnumerable<string> fields) => string.Join('\t', fields);
}
