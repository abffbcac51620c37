using Avalonia.Automation;

namespace Tarnvik.App.Core;

/// <summary>One square of a competitor's recent form. A click tells against whom, and how it ended.</summary>
public sealed class FormHover : Button
{
    public FormHover()
    {
        Classes.Add("form");
        Click += (_, _) => ToolTip.SetIsOpen(this, true);
        LostFocus += (_, _) => ToolTip.SetIsOpen(this, false);
    }

    protected override Type StyleKeyOverride => typeof(Button);

    /// <param name="outcome">"W", "D" or "L".</param>
    public void PrepareData(string outcome, string opponent, string score)
    {
        Classes.Set("win", outcome == "W");
        Classes.Set("loss", outcome == "L");
        Content = outcome switch
        {
            "W" => "FORM_WIN".Localize(),
            "L" => "FORM_LOSS".Localize(),
            _ => "FORM_DRAW".Localize(),
        };

        var details = $"vs {opponent} {score}";
        ToolTip.SetTip(this, details);
        AutomationProperties.SetName(this, $"{Content} {details}");
    }
}
