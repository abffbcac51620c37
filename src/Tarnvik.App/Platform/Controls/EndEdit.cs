using Avalonia.Input;

namespace Tarnvik.App.Platform;

public static class EndEdit
{
    /// <summary>The user pressed Return in the input or left it. A message box that takes the keyboard ends no edit.</summary>
    public static void OnEndEdit(this TextBox input, Action ended)
    {
        input.KeyDown += (_, press) =>
        {
            if (press.Key == Key.Enter)
                ended();
        };
        input.LostFocus += (_, _) =>
        {
            if (Stage.Current.TopDialog is not MessageBox)
                ended();
        };
    }
}
