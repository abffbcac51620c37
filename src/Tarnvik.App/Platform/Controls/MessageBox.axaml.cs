namespace Tarnvik.App.Platform;

/// <summary>Tells the user something, or holds an action back until they confirm it.</summary>
public sealed partial class MessageBox : Dialog
{
    private readonly bool _asksBeforeLoss;

    private MessageBox(string text, ActionTypeEnum action = ActionTypeEnum.None, Action? confirmed = null)
    {
        InitializeComponent();
        _asksBeforeLoss = action is not (ActionTypeEnum.None or ActionTypeEnum.Add or ActionTypeEnum.Edit);
        MessageBoxText.Text = text;
        ConfirmMessageBoxButton.Content = "BUTTON_OK".Localize();
        CloseMessageBoxButton.Click += (_, _) => Close();
        ConfirmMessageBoxButton.Click += (_, _) =>
        {
            Close();
            confirmed?.Invoke();
        };
    }

    /// <summary>A stray Return must not delete anything.</summary>
    protected override Control? InitialFocus => _asksBeforeLoss ? CloseMessageBoxButton : base.InitialFocus;

    public static void Show(string text) => new MessageBox(text).Open();

    /// <summary>A message that cannot be closed, and so keeps the user from the scene behind it.</summary>
    public static void Block(string text) => new MessageBox(text) { CanCancel = false, Actions = null }.Open();

    /// <param name="extra">A control under the question, whose value <paramref name="confirmed"/> reads.</param>
    public static void Confirm(ActionTypeEnum action, string question, Action confirmed, Control? extra = null)
    {
        var box = new MessageBox(question, action, confirmed);
        box.CloseMessageBoxButton.IsVisible = true;
        box.ConfirmMessageBoxButton.Content = action switch
        {
            ActionTypeEnum.Delete or ActionTypeEnum.ClanDelete or ActionTypeEnum.ClanMemberDelete =>
                "BUTTON_DELETE".Localize(),
            _ => "BUTTON_CONFIRM".Localize(),
        };
        if (extra is not null)
            box.MessageBoxBody.Children.Add(extra);
        box.Open();
    }
}
