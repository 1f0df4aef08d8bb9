using Uvo.Desktop.Ui;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Friends;

/// <summary>The friends screen: friends, search, invitations and personal conversations.</summary>
public sealed class FriendsScreen : ScreenView
{
    private LobbyPageFrame _frame = null!;

    /// <summary>The friends screen of the window.</summary>
    public FriendsScreen(DesktopContext context) : base(context, ScreenState.friends)
    {
    }

    /// <summary>The page frame.</summary>
    public LobbyPageFrame Frame => _frame;

    /// <summary>The screen's logic and parts.</summary>
    public FriendsUIController Controller { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        _frame = Root.Add(new LobbyPageFrame(Context, Labels.Friends));
        Controller = _frame.Body.Add(new FriendsUIController(Context));
    }

    /// <summary>Opens the screen on the conversation with a friend (the message button of a seat at the table).</summary>
    public void OpenChat(int userId)
    {
        Context.UI.OpenFriendsScreen();
        if (Context.UI.state == ScreenState.friends)
            Controller.OpenChatFriend(userId);
    }

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        Controller.RefreshTexts();
    }

    /// <inheritdoc />
    public override void OnOpened()
    {
        Controller.OnOpen();
        // A seat's message button at the table opens the screen on that player's conversation.
        int asked = Context.UI.table.controls.privateChatUserId;
        if (asked != 0)
        {
            Context.UI.table.controls.privateChatUserId = 0;
            Controller.OpenChatFriend(asked);
        }
    }
}
