using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;
using Uvo.Server.Net;

namespace Uvo.Server.Social;

/// <summary>
/// Chat (42 to 48): common chat to everyone logged in (mode 1), table chat to the players at the table
/// (mode 2), the administrator conversation (mode 3) and personal messages between friends (mode 4).
/// </summary>
public sealed class ChatService
{
    /// <summary>Messages sent in a history.</summary>
    public const int HistoryCount = 50;
    /// <summary>Longest text kept; longer ones are cut.</summary>
    public const int MaxLength = 200;
    private const int RateCount = 5;
    private static readonly TimeSpan RateWindow = TimeSpan.FromSeconds(10);
    private readonly ServerContext _ctx;
    private readonly ChatStore _store;
    private readonly FriendStore _friends;
    private readonly LobbyService _lobby;
    private readonly ILogger _log;
    private readonly ConcurrentDictionary<int, Queue<DateTimeOffset>> _recent = new();

    /// <summary>Creates the service.</summary>
    public ChatService(ServerContext ctx, ChatStore store, FriendStore friends, LobbyService lobby)
    {
        _ctx = ctx;
        _store = store;
        _friends = friends;
        _lobby = lobby;
        _log = ctx.Loggers.CreateLogger("ChatService");
    }

    /// <summary>Adds the chat handlers; mode-3 messages with a log go to the upload service.</summary>
    public void Register(PacketRouter router, UploadService uploads)
    {
        uploads.Register(router, HandleAsync);
        router.On(NetworkProtocol.RequestChatTemplates, (c, _) => c.Send(TemplatesPacket()));
    }

    /// <summary>Message 48 with every phrase.</summary>
    public static Packet TemplatesPacket() =>
        new ChatTemplatesResponse(ChatTemplates.All.Select(t => new ChatTemplateItem(t.Id, t.Eng, t.Rus)).ToList()).ToPacket();

    /// <summary>After login: the recent common and administrator messages, each in one message 43.</summary>
    public void SendLoginHistory(ClientConnection connection)
    {
        if (_ctx.Options.EnableGlobalChat)
            SendHistory(connection, _store.Common(HistoryCount));
        SendHistory(connection, _store.Admin(connection.UserId, HistoryCount));
    }

    /// <summary>After sitting down: the table's recent messages (an empty list clears the client's table chat).</summary>
    public void SendTableHistory(int userId, int tableId) =>
        _ctx.Sessions.Find(userId)?.Send(Receive(_store.Table(tableId, HistoryCount)));

    /// <summary>A personal conversation (57): the newest messages in one message 43, marked read.</summary>
    public void SendPersonal(ClientConnection connection, int friendId) =>
        connection.Send(Receive(_store.Personal(connection.UserId, friendId, HistoryCount)));

    /// <summary>Message 58 with the player's unread personal counts.</summary>
    public async ValueTask SendUnreadAsync(int userId)
    {
        if (await _ctx.Reach.IsOnlineAsync(userId).ConfigureAwait(false))
            _ctx.Reach.Send(userId, new FriendUnreadMessage(_store.Unread(userId)).ToPacket());
    }

    /// <summary>An administrator's answer in the conversation with a player.</summary>
    public ChatMessage AdminWrite(int userId, string text)
    {
        var message = _store.Add(3, 0, userId, Cut(text), _ctx.UnixNow);
        _ctx.Reach.Send(userId, Receive([message]));
        return message;
    }

    /// <summary>The conversation with a player as the administrators read it.</summary>
    public IReadOnlyList<ChatMessage> AdminRead(int userId) => _store.Admin(userId, HistoryCount);

    /// <summary>The players who wrote to the administrators, latest first.</summary>
    public IReadOnlyList<(int UserId, long LastAt)> AdminConversations() => _store.AdminConversations();

    /// <summary>Message 43 holding the messages.</summary>
    public static Packet Receive(IEnumerable<ChatMessage> messages) => new ReceiveChatMessage(messages
        .Select(m => new ChatItem(m.Id, m.Text, m.CreatedAt, m.Mode, m.Recipient, m.Sender, m.Readed, m.SenderName))
        .ToList()).ToPacket();

    private async ValueTask HandleAsync(ClientConnection connection, Packet packet)
    {
        var userId = connection.UserId;
        var message = SendChatMessage.Read(packet);
        var mode = message.Mode;
        var text = Phrase(Cut(message.Text));
        if (text.Trim().Length == 0 || mode is < 1 or > 4)
            return;
        if (!Allowed(userId))
        {
            _log.LogInformation("ChatService: account {Id} writes too fast, message dropped", userId);
            return;
        }
        if (mode is 1 or 2 && _ctx.Accounts.Find(userId) is { } account && account.ChatUnbanTime > _ctx.UnixNow)
        {
            _log.LogInformation("ChatService: account {Id} is banned from chat, message dropped", userId);
            return;
        }
        switch (mode)
        {
            case 1:
                if (!_ctx.Options.EnableGlobalChat)
                    return;
                _ctx.Reach.SendToEveryone(Receive([_store.Add(1, userId, 0, text, _ctx.UnixNow)]));
                break;
            case 2:
                var table = await _lobby.TableOfAsync(userId).ConfigureAwait(false);
                if (table is null || message.Recipient != table.TableId)
                {
                    _log.LogInformation("ChatService: table message of account {Id} for a table it does not sit at, dropped", userId);
                    return;
                }
                var atTable = Receive([_store.Add(2, userId, table.TableId, text, _ctx.UnixNow)]);
                foreach (var seated in await table.SeatedAsync().ConfigureAwait(false))
                    _ctx.Reach.Send(seated, atTable);
                break;
            case 3:
                connection.Send(Receive([_store.Add(3, userId, 0, text, _ctx.UnixNow)]));
                _log.LogInformation("ChatService: account {Id} wrote to the administrators", userId);
                break;
            default:
                var to = message.Recipient;
                if (!_friends.AreFriends(userId, to))
                {
                    _log.LogInformation("ChatService: personal message of account {Id} to {To}, who is not a friend, dropped", userId, to);
                    return;
                }
                var personal = Receive([_store.Add(4, userId, to, text, _ctx.UnixNow)]);
                connection.Send(personal);
                _ctx.Reach.Send(to, personal);
                await SendUnreadAsync(to).ConfigureAwait(false);
                break;
        }
    }

    // Only a phrase this server offers keeps the phrase mark; in any other text the mark is removed, so what a player
    // types can never read as a phrase.
    private static string Phrase(string text) =>
        ChatPhrase.TryDecode(text, out int id) && ChatTemplates.All.Any(t => t.Id == id) ? text : ChatPhrase.Unmark(text);

    private static string Cut(string text) => text.Length > MaxLength ? text[..MaxLength] : text;

    private static void SendHistory(ClientConnection connection, IReadOnlyList<ChatMessage> messages)
    {
        // An empty list would also clear the client's table chat, so nothing is sent then.
        if (messages.Count > 0)
            connection.Send(Receive(messages));
    }

    private bool Allowed(int userId)
    {
        var now = _ctx.Time.GetUtcNow();
        var queue = _recent.GetOrAdd(userId, _ => new Queue<DateTimeOffset>());
        lock (queue)
        {
            while (queue.Count > 0 && now - queue.Peek() >= RateWindow)
                queue.Dequeue();
            if (queue.Count >= RateCount)
                return false;
            queue.Enqueue(now);
            return true;
        }
    }
}
