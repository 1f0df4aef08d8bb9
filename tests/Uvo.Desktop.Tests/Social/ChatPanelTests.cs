/*
 * Puts chat panels straight into the scene of a table game and feeds them with pushed server
 * messages and JSON lists, so no live server takes part. The tests check which tabs a panel
 * offers, where its messages go and how its phrase buttons are worded. The chat switches live in
 * the chat manager, and panels and friend entries pick up a change when they are shown or redrawn.
 */
using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Desktop.Chat;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Tests.PlayTable;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.Social;

/// <summary>Chat panels as the server's chat switches and the panel's own tabs decide, and the phrase buttons.</summary>
public sealed class ChatPanelTests
{
    /// <summary>
    /// Builds the JSON by hand without escaping, so the text must hold no quotes or backslashes.
    /// The time comes from the game's own clock.
    /// </summary>
    private static string Message(TableFixture t, int id, int mode, string text) =>
        "[{\"id\":" + id + ",\"mode\":" + mode + ",\"sender\":18,\"recipient\":0,\"text\":\"" + text + "\",\"date_create_unix\":"
        + t.Game.Session.coreManager.GetUnixTime() + ",\"sender_name\":\"Bob\"}]";

    /// <summary>
    /// Steps the game once after adding the panel, so the checks start from a panel that has been
    /// through a frame.
    /// </summary>
    private static ChatController Panel(TableFixture t, bool common, bool table, bool admin)
    {
        var panel = t.Game.Context.Scene.Root.Add(new ChatController(t.Game.Context, common, table, admin, alwaysOpened: true, new Vector2(600, 700)));
        t.Step();
        return panel;
    }

    [Fact]
    public void With_the_chat_switches_off_there_is_no_common_tab_and_no_personal_message_button()
    {
        using var t = new TableFixture();
        var chat = t.Game.Session.chatManager;
        Assert.False(chat.enableGlobalChat);
        var panel = Panel(t, common: true, table: false, admin: true);
        Assert.False(panel.CommonSwitch.Active);
        Assert.Equal(ChatState.admin, panel.state);
        // The message comes in while the common chat is off: the panel's history stays empty, yet
        // the text appears once the tab is offered below.
        t.Push(NetworkProtocol.ReceiveChat, ("messages", Message(t, 5, 1, "hello all")));
        Assert.Empty(panel.commonHistory);

        t.Game.Session.friendsManager.OnFriends("[{\"id\":18,\"username\":\"Bob\",\"level\":2,\"online\":true}]", "[]");
        t.UI.OpenFriendsScreen();
        t.Advance(1);
        var entry = t.UI.GetView<FriendsScreen>()!.Controller.friendsList.Single();
        Assert.False(entry.message.Active);

        // Switched on, the same panel offers the common chat when it next appears, and entries offer messages.
        chat.enableGlobalChat = true;
        chat.enableFriendsChat = true;
        entry.Redraw();
        Assert.True(entry.message.Active);
        // Hiding and showing the panel is what makes it read the switch again.
        panel.Active = false;
        panel.Active = true;
        Assert.True(panel.CommonSwitch.Active);
        Assert.Contains("hello all", panel.commonHistory, StringComparison.Ordinal);
    }

    [Fact]
    public void A_panel_with_only_the_administrator_tab_selects_it_and_writes_to_the_administrators()
    {
        using var t = new TableFixture();
        var panel = Panel(t, common: false, table: false, admin: true);
        Assert.Equal(ChatState.admin, panel.state);
        Assert.False(panel.Tabs.Active);
        panel.input.Text = "help please";
        panel.Send();
        var sent = t.SentWith(NetworkProtocol.SendChat).Single();
        // Mode 3 marks a message to the administrators, as mode 1 marks one for the common chat.
        Assert.Equal((3, "help please"), (sent.GetInt("mode"), sent.GetString("text")));
    }

    [Fact]
    public void The_phrase_buttons_follow_a_language_switch()
    {
        using var t = new TableFixture();
        t.Game.Session.chatManager.OnChatTemplates("[{\"id\":3,\"eng\":\"Well played!\",\"rus\":\"Хорошо сыграно!\"}]");
        var panel = Panel(t, common: false, table: true, admin: false);
        panel.Phrases.Show();
        t.Step();
        var phrase = panel.Phrases.spawned.Single();
        Assert.Equal("Well played!", phrase.Text);
        // The button found earlier is checked again without reopening the phrases, so it must
        // change its own text.
        t.Context.Settings.SelectLanguage(Language.russian);
        Assert.Equal("Хорошо сыграно!", phrase.Text);
    }
}
