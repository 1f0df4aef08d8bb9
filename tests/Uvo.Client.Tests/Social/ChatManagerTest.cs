/*
 * Checks how ChatManager sorts pushed messages into its common, table, admin and personal lists,
 * when it raises their events, and how it handles bans, templates and sending. Tests build
 * messages with Message, deliver them in one push with Receive, and compare the lists and the
 * number of events per name. The constructor already logs the account in, so tests that must count
 * only their own step clear the counts first. Time comes from the fixture's Now, which tests read
 * or move to reach exact limits.
 */
using System.Text.Json;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Social;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Social;

public class ChatManagerTest
{
    private readonly SocialFixture _f = new SocialFixture(Labels.ChatBanDays, Labels.ChatBanHours, Labels.ChatBanMinutes).Connected();
    private readonly ChatManager _chat;
    private readonly Dictionary<string, int> _raised = new();
    private readonly List<(int, string)> _tableMessages = new();

    /// <summary>
    /// The handlers are attached before the login, so an event raised by it would be counted too.
    /// </summary>
    public ChatManagerTest()
    {
        _chat = new ChatManager(_f.Client, _f.Core, _f.Language, _f.Log);
        _chat.Enable();
        _chat.onCommonChat += () => Count("common");
        _chat.onTableChat += () => Count("table");
        _chat.onAdminChat += () => Count("admin");
        _chat.onPersonalChat += () => Count("personal");
        _chat.onTableMessage += (sender, text) => _tableMessages.Add((sender, text));
        _f.Core.inAccount = true;
    }

    /// <summary>
    /// A name not seen before counts from 0, so an empty dictionary means no event has been raised
    /// since the last clear.
    /// </summary>
    private void Count(string name) => _raised[name] = _raised.GetValueOrDefault(name) + 1;

    private int Raised(string name) => _raised.GetValueOrDefault(name);

    /// <summary>
    /// The mode picks the list: 1 is common, 2 table, 3 admin and 4 personal.
    /// </summary>
    private static string Message(int id, int mode, long date, int sender = 5, int recipient = 0, string text = "hi") =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["id"] = id, ["text"] = text, ["date_create_unix"] = date, ["mode"] = mode,
            ["recipient"] = recipient, ["sender"] = sender, ["readed"] = false, ["sender_name"] = "S",
        });

    /// <summary>
    /// The messages go out as one push, which matters because events and trimming work per push and
    /// not per message.
    /// </summary>
    private void Receive(params string[] messages) =>
        _f.Push(NetworkProtocol.ReceiveChat, ("messages", "[" + string.Join(",", messages) + "]"));

    [Fact]
    public void Merge_SortsByDate_AndSkipsHeldIds()
    {
        Receive(Message(2, 1, 200), Message(1, 1, 100), Message(3, 3, 50));
        Assert.Equal(new[] { 1, 2 }, _chat.common.Select(m => m.id));
        Assert.Equal(new[] { 3 }, _chat.admin.Select(m => m.id));
        _raised.Clear();

        // Ids 2 and 3 are already held, and mode 9 belongs to no list, so nothing is added and no
        // event is raised.
        Receive(Message(2, 1, 200), Message(3, 3, 50), Message(9, 9, 10));
        Assert.Equal(2, _chat.common.Count);
        Assert.Single(_chat.admin);
        Assert.Equal(0, Raised("common") + Raised("admin") + Raised("personal"));
        Assert.True(_f.Sink.Contains("ChatManager: messages: [{"));
    }

    [Fact]
    public void NegativeIds_AreAlwaysNewInCommon_ButNotInAdmin()
    {
        // The same id -1 arrives twice in each list. Common keeps both copies, while admin treats
        // the second as already held.
        Receive(Message(-1, 1, 1), Message(-1, 3, 1));
        Receive(Message(-1, 1, 1), Message(-1, 3, 1));
        Assert.Equal(2, _chat.common.Count);
        Assert.Single(_chat.admin);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("not json")]
    [InlineData("")]
    public void EmptyOrUnreadablePush_EmptiesTableChat(string payload)
    {
        Receive(Message(1, 2, _f.Core.Now));
        _raised.Clear();
        // The table chat is cleared whether the payload is an empty array, broken text or nothing,
        // and the listener is told once.
        _f.Push(NetworkProtocol.ReceiveChat, ("messages", payload));
        Assert.Empty(_chat.table);
        Assert.Equal(1, Raised("table"));
    }

    [Fact]
    public void TableOnlyPush_OfHeldMessages_DropsWhatTheServerLeftOut()
    {
        Receive(Message(1, 2, 10), Message(2, 2, 20), Message(3, 2, 30));
        _raised.Clear();
        // When a push holds nothing but table messages already held, it is taken as the full state
        // of the table, so the missing id 2 is removed.
        Receive(Message(1, 2, 10), Message(3, 2, 30));
        Assert.Equal(new[] { 1, 3 }, _chat.table.Select(m => m.id));
        Assert.Equal(1, Raised("table"));

        _raised.Clear();
        // Here a common message is mixed in and the table messages are already held, so the table
        // stays as it is and raises no event.
        Receive(Message(1, 2, 10), Message(3, 2, 30), Message(7, 1, 5));
        Assert.Equal(2, _chat.table.Count);
        Assert.Equal(0, Raised("table"));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(0, true)]
    public void TableMessage_AnnouncedOnlyWhileFresh(long age, bool announced)
    {
        // A message is announced while it is less than 10 seconds old: 9 passes and 10 does not.
        // It is stored in either case.
        Receive(Message(1, 2, _f.Core.Now - age, sender: 8, text: "gl"));
        Assert.Single(_chat.table);
        Assert.Equal(announced ? new[] { (8, "gl") } : Array.Empty<(int, string)>(), _tableMessages);
    }

    [Fact]
    public void PersonalMessages_FileUnderTheOtherUser_NewestFirst()
    {
        int me = _f.Core.profile.id;
        // The key is whichever side is not the own account, so a message sent to 7 and one
        // received from 7 share a list. Unlike the common chat, the newest comes first, and one
        // push raises one event even when it touches two users.
        Receive(Message(5, 4, 100, sender: me, recipient: 7), Message(3, 4, 50, sender: 7, recipient: me), Message(8, 4, 10, sender: 9, recipient: me));
        Assert.Equal(new[] { 5, 3 }, _chat.personal[7].Select(m => m.id));
        Assert.Equal(new[] { 8 }, _chat.personal[9].Select(m => m.id));
        Assert.Equal(1, Raised("personal"));
    }

    [Fact]
    public void Trimming_RemovesOneOldestPerPush()
    {
        Receive(Enumerable.Range(1, 100).Select(i => Message(i, 1, i)).ToArray());
        Assert.Equal(100, _chat.common.Count);
        // The list holds 100, three more make 103, and a single removal of the oldest leaves 102
        // starting at id 2. The list can therefore stay above 100 after a push of several
        // messages.
        Receive(Message(101, 1, 101), Message(102, 1, 102), Message(103, 1, 103));
        Assert.Equal(102, _chat.common.Count);
        Assert.Equal(2, _chat.common[0].id);
    }

    [Fact]
    public void TableChange_ClearsTable_LeavingAccountClearsAllSilently()
    {
        // One message for each list; the last is addressed to 17, the own account.
        Receive(Message(1, 1, 1), Message(2, 2, 2), Message(3, 3, 3), Message(4, 4, 4, sender: 7, recipient: 17));
        _raised.Clear();
        _f.Core.ChangeTable();
        Assert.Empty(_chat.table);
        Assert.Single(_chat.common);
        _f.Core.inAccount = false;
        Assert.Empty(_chat.common);
        Assert.Empty(_chat.admin);
        Assert.Empty(_chat.personal);
        // The counts were cleared before the table change, so this covers both steps: neither
        // raised an event.
        Assert.Empty(_raised);
    }

    [Fact]
    public void Send_CarriesOwnIdTextRecipientMode_AndAddsNothingLocally()
    {
        _chat.Send(new ChatMessage("Привет") { recipient = 7, mode = 4 });
        var sent = Assert.Single(_f.Sent(NetworkProtocol.SendChat));
        // The comparison is of a sequence, so the order of the fields is checked as well as their
        // names.
        Assert.Equal(new[] { "id", "user_id", "text", "recipient", "mode" }, sent.fields.Select(p => p.Key));
        Assert.Equal(("Привет", 17, 7, 4), (sent.GetString("text"), sent.GetInt("user_id"), sent.GetInt("recipient"), sent.GetInt("mode")));
        Assert.Empty(_chat.personal);
    }

    [Fact]
    public void ChatBan_StoresUnbanTime_AndBlocksUntilIt()
    {
        _f.Push(NetworkProtocol.ChatBan, ("chat_unban_time", (_f.Core.Now + 60).ToString()));
        Assert.Equal(_f.Core.Now + 60, _f.Core.profile.chatUnbanTime);
        Assert.True(_chat.IsBlocked());
        // The ban ends at the stored second itself: once Now equals the unban time, the user is no
        // longer blocked.
        _f.Core.Now += 60;
        Assert.False(_chat.IsBlocked());
    }

    /// <summary>
    /// Only the largest unit is shown, rounded down: 3599 s is 59 minutes, 18059 s is 5 hours, and
    /// a day and 5 hours is just 1 day. Less than a minute, or a ban already over, gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(59, "")]
    [InlineData(60, "1 #222")]
    [InlineData(3599, "59 #222")]
    [InlineData(3600 * 5 + 59, "5 #221")]
    [InlineData(86400 + 3600 * 5, "1 #223")]
    [InlineData(-100, "")]
    public void GetBlockTime_ShowsLargestWholeUnit(long left, string expected)
    {
        _f.Core.profile.chatUnbanTime = _f.Core.Now + left;
        Assert.Equal(expected, _chat.GetBlockTime());
    }

    [Fact]
    public void Templates_ReplacedOnlyWhenReadable_AndResolvedByLanguage()
    {
        int raised = 0;
        _chat.onChatTemplates += () => raised++;
        _f.Push(NetworkProtocol.ResponseChatTemplates, ("chat_templates", "[{\"id\":1,\"eng\":\"Hi\",\"rus\":\"Привет\"}]"));
        // Text that does not parse keeps the earlier templates and raises no event, so the lookups
        // below still find template 1.
        _f.Push(NetworkProtocol.ResponseChatTemplates, ("chat_templates", "broken"));
        Assert.Equal(1, raised);
        Assert.Equal("Hi", _chat.GetTextFromTemplate(1));
        _f.Language.currentLanguage = Language.russian;
        Assert.Equal("Привет", _chat.GetTextFromTemplate(1));
        // An unknown template id gives an empty text and no exception.
        Assert.Equal(string.Empty, _chat.GetTextFromTemplate(2));
    }

    [Fact]
    public void Disable_UnregistersChatMessages()
    {
        // Once disabled, the manager no longer receives the push, so the list stays empty.
        _chat.Disable();
        Receive(Message(1, 1, 1));
        Assert.Empty(_chat.common);
    }
}
