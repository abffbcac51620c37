namespace Tarnvik.App.Standings;

/// <summary>The head of a viewer: the strip and the archive switch, above the viewer's own tabs and arrows.</summary>
public sealed partial class ViewerBar : UserControl
{
    public ViewerBar() => InitializeComponent();

    public Control? Tabs
    {
        get => TabsHost.Child;
        set => TabsHost.Child = value;
    }

    /// <summary>The arrows between seasons or rounds.</summary>
    public Control? Stepper
    {
        get => StepperHost.Child;
        set => StepperHost.Child = value;
    }

    /// <summary>Leaves only the tabs and the arrows.</summary>
    public void Fold(bool folded) => Classes.Set("folded", folded);
}
