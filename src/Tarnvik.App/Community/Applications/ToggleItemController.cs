namespace Tarnvik.App.Community;

/// <summary>One competition that an applicant can tick.</summary>
public sealed class ToggleItemController : CheckBox
{
    public ToggleItemController(string itemLabel) => Content = new TextBlock { Text = ItemLabel = itemLabel };

    /// <summary>The competition as the application will name it.</summary>
    public string ItemLabel { get; }

    protected override Type StyleKeyOverride => typeof(CheckBox);
}
