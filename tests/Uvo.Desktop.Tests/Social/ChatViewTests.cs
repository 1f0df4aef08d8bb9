/*
 * Plays the lobby chat and the table chat through real clicks and typing, with one or two players
 * logged in to a server shared by the class. A message goes from one game through the server to
 * the other, so tests with two players run both games together until the text shows up in a
 * history. The lobby tests use the chat group the game itself puts in the scene, while the table
 * test adds its own panel.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Chat;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Tests.Lobby;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The lobby chat group and the table chat panel: tabs, marks, phrases, the ban notice and the chat sound.</summary>
public sealed class ChatViewTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public ChatViewTests(LobbyServer server)
    {
        _server = server;
    }

    /// <summary>
    /// Looks only at direct children of the scene's root and throws unless exactly one chat group
    /// is there.
    /// </summary>
    private static LobbyChatGroup Group(LobbyGame game) =>
        game.Game.Host.Scene.Root.Children.OfType<LobbyChatGroup>().Single();

    [Fact]
    public async Task The_lobby_chat_shows_on_rooms_and_tables_only_with_the_common_and_administrator_tabs()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var group = Group(game);
        Assert.True(group.ActiveInHierarchy);
        var panel = group.Panel;
        // In the lobby the panel has a column of its own and stays open.
        Assert.True(panel.opened);
        Assert.False(panel.CloseButton.Active);
        Assert.True(panel.CommonSwitch.Active);
        Assert.True(panel.AdminSwitch.Active);
        Assert.False(panel.TableSwitch.Active);
        Assert.Equal(ChatState.common, panel.state);

        game.UI.OpenProfileScreen();
        Assert.False(group.ActiveInHierarchy);
        game.UI.Back();
        Assert.Equal(ScreenState.rooms, game.UI.state);
        Assert.True(group.ActiveInHierarchy);

        game.Click(panel.AdminSwitch);
        Assert.Equal(ChatState.admin, panel.state);
        Assert.True(panel.EmptyText.ActiveInHierarchy);
        Assert.Equal(game.Game.Context.L(Labels.AdminChatHint), panel.EmptyText.Text);
        // The lobby panel ignores an attempt to close it, so the value reads true again.
        panel.opened = false;
        Assert.True(panel.opened);
    }

    [Fact]
    public async Task A_dialog_over_the_lobby_keeps_the_chat_drawn_dimmed_under_it_and_closed_to_clicks()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var group = Group(game);
        var panel = group.Panel;
        game.Click(game.View<Screens.Rooms.RoomsView>().ChangeNameButton);
        Assert.Equal(ScreenState.changeName, game.UI.state);
        Assert.True(group.ActiveInHierarchy);
        Assert.True(group.Dimmed);
        Assert.True(group.Alpha < 1);
        // A higher draw order is drawn later and so on top; the message is what a failed check
        // prints.
        Assert.True(game.UI.GetScreen(ScreenState.changeName)!.group.DrawOrder > group.DrawOrder, "the dialog draws under the chat");
        // The click lands on the covered panel and must change nothing. The same click after the
        // dialog closes does select the tab, which shows that the dialog was what held it back.
        game.Click(panel.AdminSwitch);
        Assert.Equal(ChatState.common, panel.state);

        game.UI.Back();
        Assert.Equal(ScreenState.rooms, game.UI.state);
        Assert.False(group.Dimmed);
        Assert.Equal(1f, group.Alpha);
        game.Click(panel.AdminSwitch);
        Assert.Equal(ChatState.admin, panel.state);
    }

    [Fact]
    public async Task Common_messages_reach_the_other_player_with_the_mark_while_another_tab_is_in_view_and_a_sound()
    {
        await using var a = SocialGame.LoggedIn(_server);
        await using var b = SocialGame.LoggedIn(_server);
        var games = new[] { a, b };
        var panelA = Group(a).Panel;
        var panelB = Group(b).Panel;
        var sound = b.Game.Host.Scene.Root.Children.OfType<ChatSoundPlayer>().Single();
        // Sounds are counted from here, so any played during login don't matter.
        int played = sound.Played;

        // The first message either panel sees gives no mark; the next one does while another tab is in view.
        a.TypeInto(panelA.input, "first words");
        a.Press(Key.Enter);
        SocialGame.RunAll(games, () => panelB.commonHistory.Contains("first words", StringComparison.Ordinal), what: "the first message");
        Assert.False(panelB.hasNew);
        b.Click(panelB.AdminSwitch);
        a.TypeInto(panelA.input, "second words");
        a.Click(panelA.SendButton);
        SocialGame.RunAll(games, () => panelB.commonHistory.Contains("second words", StringComparison.Ordinal), what: "the second message");
        Assert.True(panelB.hasNew);
        Assert.True(Group(b).MarkShown);
        // One sound for each of the two messages received: the first played although it gave no
        // mark.
        Assert.Equal(played + 2, sound.Played);
        Assert.EndsWith("\n" + a.Game.Session.coreManager.profile.userName + ": second words", panelB.commonHistory);
        Assert.False(panelA.hasNew, "the open panel on the common tab shows no mark");

        b.Click(panelB.CommonSwitch);
        Assert.False(panelB.hasNew);
        Assert.False(Group(b).MarkShown);
        Assert.Equal(panelB.commonHistory, panelB.historyText);

        // With the sound switched off nothing plays; the player's own messages never play.
        b.Game.Session.preferences.SetInt(ChatSoundPlayer.SoundKey, -1);
        a.TypeInto(panelA.input, "third words");
        a.Press(Key.Enter);
        SocialGame.RunAll(games, () => panelB.commonHistory.Contains("third words", StringComparison.Ordinal), what: "the third message");
        // The sound is switched on again before the player's own message, so that its silence
        // can't be put down to the setting. The count is still two above the start after both the
        // muted message and this one.
        b.Game.Session.preferences.SetInt(ChatSoundPlayer.SoundKey, 1);
        b.TypeInto(panelB.input, "my own words");
        b.Press(Key.Enter);
        SocialGame.RunAll(games, () => panelB.commonHistory.Contains("my own words", StringComparison.Ordinal), what: "the own message");
        Assert.Equal(played + 2, sound.Played);
    }

    [Fact]
    public async Task A_phrase_reads_in_each_readers_language_and_typed_digits_stay_digits()
    {
        await using var a = SocialGame.LoggedIn(_server);
        await using var b = SocialGame.LoggedIn(_server, language: "russian");
        var games = new[] { a, b };
        var panelA = Group(a).Panel;
        var panelB = Group(b).Panel;
        a.Click(panelA.PhrasesButton);
        Assert.True(panelA.Phrases.InView);
        a.RunUntil(() => panelA.Phrases.spawned.Count > 0, what: "the phrases");
        var button = panelA.Phrases.spawned[0];
        var template = button.template!;
        Assert.Equal(template.eng, button.Text);
        a.Click(button);
        Assert.False(panelA.Phrases.InView);
        // Each side is awaited in its own language: the sender's history holds the English phrase
        // and the reader's the Russian one.
        SocialGame.RunAll(games, () => panelB.commonHistory.Contains(template.rus, StringComparison.Ordinal)
            && panelA.commonHistory.Contains(template.eng, StringComparison.Ordinal), what: "the phrase");

        // The phrase's number typed by hand is a number, for everyone.
        string digits = template.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        a.TypeInto(panelA.input, digits);
        a.Press(Key.Enter);
        SocialGame.RunAll(games, () => panelB.commonHistory.EndsWith(": " + digits, StringComparison.Ordinal), what: "the typed digits");
        // One occurrence comes from the clicked phrase; a second would mean that the typed number
        // had been turned into the phrase too.
        Assert.Equal(1, CountOf(panelB.commonHistory, template.rus));
    }

    /// <summary>
    /// Counts by the length lost when each occurrence is removed: "ab" in "abcab" leaves 1 of 5
    /// characters, and 4 / 2 gives 2. The part must not be empty.
    /// </summary>
    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, string.Empty, StringComparison.Ordinal).Length) / part.Length;

    [Fact]
    public async Task While_banned_the_common_tab_tells_the_time_left_and_sends_nothing_but_the_administrators_still_hear()
    {
        await using var a = SocialGame.LoggedIn(_server);
        await using var b = SocialGame.LoggedIn(_server);
        var games = new[] { a, b };
        var core = a.Game.Session.coreManager;
        var panelA = Group(a).Panel;
        var panelB = Group(b).Panel;
        // This is 7500 seconds ahead. The spare 300 keep the time left above two hours while the
        // test runs, so the notice goes on saying 2.
        core.profile.chatUnbanTime = core.GetUnixTime() + 2 * 3600 + 300;
        a.TypeInto(panelA.input, "can anyone hear me");
        a.Press(Key.Enter);
        string notice = a.Game.Context.L(Labels.ChatBanned) + "2 " + a.Game.Context.L(Labels.ChatBanHours);
        Assert.EndsWith("\n" + notice, panelA.commonHistory);
        // The notice stands in the list as a line without an author, unlike a player's message.
        Assert.Contains(panelA.HistoryRows.Children.OfType<ChatLine>(), l => l.Text == notice && l.Author.Length == 0);

        a.Click(panelA.AdminSwitch);
        a.TypeInto(panelA.input, "why am I banned");
        a.Press(Key.Enter);
        SocialGame.RunAll(games, () => panelA.adminHistory.Contains("why am I banned", StringComparison.Ordinal), what: "the administrators' echo");
        // Checked only after the later message to the administrators has come back, which gives
        // the earlier one time to arrive had it been sent.
        Assert.DoesNotContain("can anyone hear me", panelB.commonHistory);
        Assert.True(panelA.lastAdminId > 0);
        // The id of the last administrators' message is also stored in the preferences, and the
        // two must agree.
        Assert.Equal(panelA.lastAdminId, a.Game.Session.preferences.GetInt(ChatController.LastAdminIdKey));

        // The notice is local: it goes when the tab is drawn again from the chat.
        b.Game.Session.chatManager.Send(new Uvo.Client.Records.ChatMessage("hello") { mode = 1 });
        SocialGame.RunAll(games, () => panelA.commonHistory.Contains("hello", StringComparison.Ordinal), what: "the next message");
        Assert.DoesNotContain(notice, panelA.commonHistory);
    }

    [Fact]
    public async Task The_table_panel_opens_and_closes_and_its_send_button_sends_nothing_while_closed()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var table = game.Game.Host.Scene.Root.Add(new TableChatPanel(game.Game.Context));
        game.Step();
        Assert.False(table.IsOpen);
        table.Panel.input.Text = "not sent";
        table.Panel.Send();
        // Text still in the input shows that the closed panel didn't take it for sending.
        Assert.Equal("not sent", table.Panel.input.Text);
        Assert.Equal(ChatState.table, table.Panel.state);
        Assert.False(table.Panel.Tabs.Active, "one tab needs no switches");
        table.Switch();
        Assert.True(table.IsOpen);
        table.Panel.Phrases.Show();
        // The start of a turn closes the panel and the phrase list together, even if the player
        // left both open.
        table.OnTurnStarted();
        Assert.False(table.IsOpen);
        Assert.False(table.Panel.Phrases.InView);
    }
}
