using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Util;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Net;

namespace Uvo.Client.Social;

/// <summary>
/// What the client knows of the four conversations: the common, table and administrator chats, the personal
/// conversations by friend, the chat ban and the ready-made phrases. It sends the player's messages and merges what
/// the server pushes; the player's own messages appear only when the server sends them back.
/// </summary>
public sealed partial class ChatManager
{
    /// <summary>The length at which the common, table and administrator lists lose their oldest message.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public const int maxCount = 100;

    /// <summary>A table message at most this many seconds old is announced to the seat of its author.</summary>
    public const long FreshTableMessageSeconds = 9;

    private const string Source = "ChatManager";

    private readonly ClientManager _client;
    private readonly ICoreSession _core;
    private readonly LanguageManager _language;
    private readonly Log _log;
    private readonly List<ChatMessage> _common = new();
    private readonly List<ChatMessage> _table = new();
    private readonly List<ChatMessage> _admin = new();
    private readonly Dictionary<int, List<ChatMessage>> _personal = new();
    private readonly Dictionary<int, IReadOnlyList<ChatMessage>> _personalView = new();
    private List<ChatTemplate> _templates = new();
    private bool _active;

    /// <summary>A chat model fed by <paramref name="client"/>'s messages.</summary>
    public ChatManager(ClientManager client, ICoreSession core, LanguageManager language, Log log)
    {
        _client = client;
        _core = core;
        _language = language;
        _log = log;
    }

    /// <summary>The ready-made phrases, in the server's order.</summary>
    public IReadOnlyList<ChatTemplate> templates => _templates;

    /// <summary>The common chat, in the order merged.</summary>
    public IReadOnlyList<ChatMessage> common => _common;

    /// <summary>The chat of the current table, in the order merged.</summary>
    public IReadOnlyList<ChatMessage> table => _table;

    /// <summary>The conversation with the administrators, in the order merged.</summary>
    public IReadOnlyList<ChatMessage> admin => _admin;

    /// <summary>The personal conversations by the other user's id, each newest first.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<ChatMessage>> personal => _personalView;

    /// <summary>Whether the common chat is switched on (from the login answer).</summary>
    public bool enableGlobalChat { get; set; }

    /// <summary>Whether the unread marks of personal conversations are switched on (from the login answer).</summary>
    public bool enableFriendsChat { get; set; }

    /// <summary>Raised after common messages were added.</summary>
    public event Action? onCommonChat;

    /// <summary>Raised after the table chat changed.</summary>
    public event Action? onTableChat;

    /// <summary>Raised after administrator messages were added.</summary>
    public event Action? onAdminChat;

    /// <summary>Raised after personal messages were added.</summary>
    public event Action? onPersonalChat;

    /// <summary>Raised after the phrases were replaced.</summary>
    public event Action? onChatTemplates;

    /// <summary>A fresh table message: its author's id and text.</summary>
    public event Action<int, string>? onTableMessage;

    /// <summary>Registers the chat messages and subscribes to the phrases, the table change and the account change.</summary>
    public void Enable()
    {
        if (_active)
            return;
        _active = true;
        _client.RegisterHandler(NetworkProtocol.ReceiveChat, OnReceiveChat);
        _client.RegisterHandler(NetworkProtocol.ChatBan, OnChatBan);
        _client.onChatTemplates += OnChatTemplates;
        _core.onTableChanged += OnTableChanged;
        _core.onAccount += OnAccount;
    }

    /// <summary>Removes the registrations and subscriptions; the lists stay.</summary>
    public void Disable()
    {
        if (!_active)
            return;
        _active = false;
        _client.UnregisterHandler(NetworkProtocol.ReceiveChat);
        _client.UnregisterHandler(NetworkProtocol.ChatBan);
        _client.onChatTemplates -= OnChatTemplates;
        _core.onTableChanged -= OnTableChanged;
        _core.onAccount -= OnAccount;
    }

    /// <summary>Sends the player's message; it appears in the lists when the server sends it back.</summary>
    public void Send(ChatMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _client.Send(new SendChatMessage(_core.profile.id, message.text, Log: null, message.mode, message.recipient));
    }

    /// <summary>Whether the server's clock is still before the end of the player's chat ban.</summary>
    public bool IsBlocked() => _core.GetUnixTime() < _core.profile.chatUnbanTime;

    /// <summary>
    /// The remaining ban in its largest whole unit ("2 days", "5 hours", "3 minutes"), never rounded up; the empty text
    /// under a minute or without a ban.
    /// </summary>
    public string GetBlockTime()
    {
        long seconds = _core.profile.chatUnbanTime - _core.GetUnixTime();
        if (seconds <= 0)
            return string.Empty;
        long days = seconds / 86400;
        long hours = seconds % 86400 / 3600;
        long minutes = seconds % 3600 / 60;
        if (days > 0)
            return Words(days, Labels.ChatBanDays);
        if (hours > 0)
            return Words(hours, Labels.ChatBanHours);
        if (minutes > 0)
            return Words(minutes, Labels.ChatBanMinutes);
        return string.Empty;
    }

    /// <summary>The phrase with the id in the current language; the empty text when there is none.</summary>
    public string GetTextFromTemplate(int id)
    {
        var template = _templates.Find(t => t.id == id);
        if (template is null)
            return string.Empty;
        return _language.currentLanguage == Language.russian ? template.rus : template.eng;
    }

    /// <summary>The phrases as the server sent them; an unreadable reply keeps the previous ones.</summary>
    public void OnChatTemplates(string? json)
    {
        if (!UvoJsonParser.ParseChatTemplates(json, out var parsed))
            return;
        _templates = parsed;
        EventInvoker.Raise(onChatTemplates, _log, Source);
    }

    private void OnChatBan(Packet packet) => _core.profile.chatUnbanTime = ChatBanMessage.Read(packet).ChatUnbanTime;

    private void OnReceiveChat(Packet packet) => Merge(ReceiveChatMessage.Read(packet).MessagesText);

    private void OnTableChanged() => _table.Clear();

    private void OnAccount()
    {
        if (_core.inAccount)
            return;
        _common.Clear();
        _table.Clear();
        _admin.Clear();
        // Another player may log in next on this device: their personal conversations are not ours to show.
        _personal.Clear();
        _personalView.Clear();
    }

    private string Words(long count, int label) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + _language.GetString(label);
}
