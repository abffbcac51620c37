using Avalonia.Automation;

namespace Tarnvik.App.Administration;

/// <summary>A line of an administrator's list, which opens its record.</summary>
public sealed partial class RecordRow : UserControl, IPooledRow
{
    private Action? _open;

    public RecordRow()
    {
        InitializeComponent();
        OpenButton.Click += (_, _) => _open?.Invoke();
        Reset();
    }

    /// <summary>Joins the details of a record, leaving out the empty ones.</summary>
    public static string Details(params IEnumerable<string?> details) =>
        string.Join(" · ", details.Where(detail => !string.IsNullOrWhiteSpace(detail)));

    public void Prepare(string name, string details, Action open)
    {
        _open = open;
        RecordName.Text = name;
        RecordDetails.Text = details;
        RecordDetails.IsVisible = details != "";
        AutomationProperties.SetName(OpenButton, name);
    }

    public void ShowLogo(string? link)
    {
        Logo.IsVisible = true;
        Logo.LoadImageInto(link);
    }

    public void Reset()
    {
        Logo.IsVisible = false;
        RecordStatus.Show(null);
        ActionHost.Child = null;
    }
}
