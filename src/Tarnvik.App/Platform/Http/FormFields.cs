using System.Collections;
using System.Globalization;

namespace Tarnvik.App.Platform;

/// <summary>The fields of a form post, in the order in which they are sent.</summary>
public sealed class FormFields : IEnumerable<KeyValuePair<string, string>>
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public void Add(string name, string text) => _fields.Add(new(name, text));

    public void Add(string name, long number) => Add(name, number.ToWire());

    public void Add(string name, decimal amount) => Add(name, amount.ToString(CultureInfo.InvariantCulture));

    public void Add(string name, bool flag) => Add(name, flag ? "1" : "0");

    public void Add(string name, Enum choice) => Add(name, choice.ToString("D"));

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _fields.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
