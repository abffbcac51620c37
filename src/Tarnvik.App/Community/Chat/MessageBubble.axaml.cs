namespace Tarnvik.App.Community;

/// <summary>One message of a conversation: the user's own on the right, the partner's on the left and in colour.</summary>
public sealed partial class MessageBubble : UserControl
{
    public MessageBubble(Message message, bool isOwn)
    {
        InitializeComponent();
        Key = message.messageFirebaseId;
        MessageText.Text = $"[{message.senderNickname}]:\r\n{message.text}";
        MessageText.Classes.Set("accent", !isOwn);
        DateTimeObject.Text = message.LocalTime().ToString("dd.MM.yyyy HH:mm:ss");
        Body.Classes.Set("own", isOwn);
        (PartnerMarker.IsVisible, OwnMarker.IsVisible) = (!isOwn, isOwn);
    }

    public string? Key { get; }
}
