/*
 * Shows one chat partner, filled in by PrepareItem, and on a click asks the panel to open that
 * conversation.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Community;

/// <summary>One row of the list of conversations.</summary>
public sealed partial class FirebaseChatItemController : UserControl
{
    private ChatHandler? _chatHandler;

    public FirebaseChatItemController()
    {
        InitializeComponent();
        // Reads both members at click time, so preparing the row again redirects the click without
        // a second handler.
        ButtonComponent.Click += (_, _) => _chatHandler?.LoadConversation(UserDB);
    }

    public UserAccountDB UserDB { get; private set; } = new();

    public void PrepareItem(ChatPartner partner, ChatHandler chatHandler)
    {
        (UserDB, _chatHandler) = (partner.User, chatHandler);
        PlayerText.Text = UserDB.gameplatformid;
        PlayerText.Classes.Set("bold", partner.HasUnread);
        UnreadIcon.IsVisible = partner.HasUnread;
        AutomationProperties.SetName(ButtonComponent, UserDB.gameplatformid);

        // Null when the partner has no last message, which blanks both the date and the time.
        var last = partner.LastMessage?.LocalTime();
        LastMessageDate.Text = last?.ToString("dd.MM.yyyy");
        LastMessageTime.Text = last?.ToShortTimeString();
    }
}
