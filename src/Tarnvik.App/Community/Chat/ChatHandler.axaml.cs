using Avalonia.Input;
using Avalonia.Threading;

namespace Tarnvik.App.Community;

/// <summary>A screen's chat panel: the list of conversations, or one conversation. It also keeps the chat tab.</summary>
public sealed partial class ChatHandler : SceneComponent, IChatPanel
{
    private const int NumberOfMessagesVisible = 50;

    private readonly FirebaseApiHandler _hub = FirebaseApiHandler.Instance;
    private readonly UserInbox _inbox;
    private readonly Frame _frame;
    private UserAccountDB? _currentMessageReceiver;

    /// <summary>What was typed since the search bar was opened. Null until something is.</summary>
    private string? _search;

    /// <summary>Whether the users are being read again.</summary>
    private bool _readingUsers;

    public ChatHandler(Frame frame)
    {
        InitializeComponent();
        (_frame, _inbox) = (frame, _hub.Inbox);
        frame.ChatHost.Child = this;

        MessageInputField.MaxLength = Message.MaxTextLength;
        MessageInputField.KeyDown += (_, e) =>
        {
            if (e.Key == Key.Enter)
                SendMessage();
        };
        SendMessageButton.Click += (_, _) => SendMessage();
        NewMessageButton.Click += (_, _) => OnNewMessageButtonClick();
        CloseChatButton.Click += (_, _) => HideChatPanel();
        ChatTryAgainButton.Click += (_, _) => _hub.TryAgain();
        ConversationTryAgainButton.Click += (_, _) => _hub.TryAgain();
        ChatPlayersSearchInput.TextChanging += (_, _) => SearchPlayerInputValueChange(ChatPlayersSearchInput.Text);

        _inbox.Changed.AddListener(Refresh);
        _hub.AccountChanged.AddListener(Refresh);
        Lifetime.Token.Register(() =>
        {
            _inbox.Changed.RemoveListener(Refresh);
            _hub.AccountChanged.RemoveListener(Refresh);
        });
        RefreshChatTab();
    }

    public bool ChatPanelVisible => IsVisible;

    private static OrderedDictionary<int, UserAccountDB> Users => Session.Cache.UsersCache;

    /// <summary>The first press of a user who has no chat account only makes one.</summary>
    public void OpenChatBottomNavigation()
    {
        if (_hub.HasAccount)
            ShowChatPanel(null);
        _hub.SignInToChatService();
    }

    public void ShowChatPanel(UserAccountDB? partner)
    {
        IsVisible = true;
        _frame.MarkChatOpen(true);
        ShowView(null);
        if (partner is not null)
            LoadConversation(partner);
    }

    public void HideChatPanel()
    {
        var hadFocus = IsKeyboardFocusWithin;
        IsVisible = false;
        _frame.MarkChatOpen(false);
        ShowView(null);
        if (hadFocus)
            _frame.ChatNavigation.Focus();
    }

    /// <summary>Does nothing for a user who has no chat id or no device token.</summary>
    public void LoadConversation(UserAccountDB userTarget)
    {
        if (Users.GetValueOrDefault(userTarget.id) is var partner && !Inbox.CanBeWrittenTo(partner))
            return;

        ShowView(partner);
        // A panel that has only just been shown cannot take the keyboard before it is laid out.
        Dispatcher.UIThread.Post(() => MessageInputField.Focus(), DispatcherPriority.Loaded);
    }

    protected override void Start() => _hub.SmallInitialization();

    /// <summary>Starts afresh on the conversation with a partner or, without one, on the list.</summary>
    private void ShowView(UserAccountDB? partner)
    {
        _currentMessageReceiver = partner;
        ChatTitle.Text = partner?.gameplatformid ?? "TITLE_CONVERSATIONS".Localize();
        ChatPlayersMainParent.IsVisible = NewMessageButton.IsVisible = partner is null;
        ChatContainerMainParent.IsVisible = partner is not null;
        ChatPlayersSearchInput.IsVisible = false;
        ChatPlayersSearchInput.Text = MessageInputField.Text = "";
        _search = null;
        ChatContainer.Children.Clear();
        Refresh();
    }

    private void Refresh()
    {
        ShowReach();
        if (_currentMessageReceiver is { } partner)
            CreateMessages(partner);
        else if (ChatPanelVisible)
            PopulateChatPlayers();
        RefreshChatTab();
    }

    /// <summary>What has not been read is not shown as nothing. Where it cannot be, the panel says why, and offers a new try.</summary>
    private void ShowReach()
    {
        var unreachable = !_inbox.IsRead && _hub.CannotReach;
        ChatUnreachable.IsVisible = unreachable && !ChatPlayersSearchInput.IsVisible;
        ChatPlayersScroll.IsVisible = !ChatUnreachable.IsVisible;
        ConversationUnreachable.IsVisible = unreachable;
    }

    private void RefreshChatTab()
    {
        _frame.ChatNavigation.IsVisible = !_hub.IsSigningUp;
        _frame.ChatNavigation.Label = (_hub.HasAccount ? "TITLE_CHAT_READY" : "TITLE_CHAT_REGISTRATION").Localize();
        _frame.GlobalMessageUnreadIcon.IsVisible = _inbox.AllUserMessages.Any(message => message.IsUnread);
    }

    private void OnNewMessageButtonClick()
    {
        ChatPlayersSearchInput.IsVisible = true;
        ShowReach();
        ChatPlayersSearchInput.Focus();
        PopulateChatPlayers();
        ReadUsers();
    }

    /// <summary>
    /// The users are read again, since members who joined the chat after the list was read have no chat id here. One
    /// read at a time: when it ends, the search is shown for what has been typed by then.
    /// </summary>
    private void ReadUsers()
    {
        if (_readingUsers)
            return;

        _readingUsers = true;
        ReadLatest(async token =>
        {
            try
            {
                Session.LoadCompanyUsersCache(await Server.GetUserAccounts(Session.CompanyId, token));
            }
            finally
            {
                _readingUsers = false;
            }

            if (ChatPlayersSearchInput.IsVisible)
                PopulateChatPlayers(readAgain: false);
        });
    }

    private void SearchPlayerInputValueChange(string? text)
    {
        if (!ChatPlayersSearchInput.IsVisible)
            return;

        _search = text;
        PopulateChatPlayers();
    }

    /// <param name="readAgain">Whether a search that finds nobody reads the users again, as the one sought may have joined since.</param>
    private void PopulateChatPlayers(bool readAgain = true)
    {
        var messages = _inbox.AllUserMessages;
        var (partners, emptyText) =
            !ChatPlayersSearchInput.IsVisible
                ? (
                    messages.Partners(Users.Values, Session.UserId),
                    _inbox.IsRead ? "MESSAGE_CHAT_NO_CONVERSATIONS" : null
                )
            : _search is null ? ([], "MESSAGE_CHAT_SEARCH_HINT")
            : (messages.Search(Users.Values, _search, Session.UserId), "MESSAGE_CHAT_NOBODY_FOUND");
        ChatPlayersContainer.EmptyText = emptyText?.Localize() ?? "";
        ChatPlayersContainer.Show<FirebaseChatItemController, ChatPartner>(partners, (row, partner, _) =>
            row.PrepareItem(partner, this)
        );
        if (readAgain && partners.Count == 0 && !string.IsNullOrWhiteSpace(_search) && ChatPlayersSearchInput.IsVisible)
            ReadUsers();
    }

    /// <summary>Shows the conversation, and marks as read what it shows.</summary>
    private void CreateMessages(UserAccountDB partner)
    {
        var messages = _inbox.AllUserMessages.Conversation(Session.UserId, partner.id, NumberOfMessagesVisible);
        foreach (var message in messages.Where(message => message.IsUnread))
            _inbox.MarkRead(message);
        NoMessagesText.IsVisible = messages.Count == 0 && _inbox.IsRead;

        // A reader who has scrolled back is not disturbed by what happens in other conversations.
        var keys = messages.Select(message => message.messageFirebaseId).ToList();
        var shown = ChatContainer.Children.OfType<MessageBubble>().ToList();
        if (shown.Select(bubble => bubble.Key).SequenceEqual(keys))
            return;

        // Both lists are in order of time, so the bubbles that stay are already in their places.
        ChatContainer.Children.RemoveAll(shown.Where(bubble => !keys.Contains(bubble.Key)));
        foreach (var (index, message) in messages.Index())
        {
            if (!shown.Exists(bubble => bubble.Key == message.messageFirebaseId))
                ChatContainer.Children.Insert(
                    index,
                    new MessageBubble(message, isOwn: message.senderUserId == Session.UserId.ToWire())
                );
        }

        ChatScroll.UpdateLayout();
        ChatScroll.ScrollToEnd();
    }

    private void SendMessage()
    {
        if (MessageInputField.Text is not { Length: > 0 } typed || _currentMessageReceiver is not { } partner)
            return;

        MessageInputField.Focus();
        Write(
            async () =>
            {
                try
                {
                    await _hub.Send(partner, typed.Trim());

                    // What was typed after it in the meantime is the start of the next message.
                    if (_currentMessageReceiver?.id == partner.id && MessageInputField.Text is { } now)
                        MessageInputField.Text = now.StartsWith(typed, StringComparison.Ordinal)
                            ? now[typed.Length..]
                            : now;
                }
                catch (UnansweredException problem)
                {
                    // What was typed stays, so that sending it again sends the same message.
                    MessageBox.Show("MESSAGE_CHAT_DELIVERY_UNKNOWN".Localize(partner.gameplatformid, problem.Message));
                }
                catch (ServerException problem)
                {
                    MessageBox.Show("MESSAGE_CHAT_NOT_DELIVERED".Localize(partner.gameplatformid, problem.Message));
                }
                catch (OperationCanceledException)
                {
                    // The user has logged out.
                }
            },
            subject: partner.id
        );
    }
}
