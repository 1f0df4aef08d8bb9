using Uvo.Client.Core;
using Uvo.Client.Util;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Messages.Social.Achievements;
using Uvo.Protocol.Messages.Social.Ads;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Messages.Social.Friends;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

public sealed partial class ClientManager
{
    private const string Source = "ClientManager";

    /// <summary>A message from the administrators: English text, Russian text.</summary>
    public event Action<string, string>? onAdminMessage;

    /// <summary>The room list (JSON text) and the number of players online.</summary>
    public event Action<string, int>? onRooms;

    /// <summary>The tables of a room: room id, tables JSON text.</summary>
    public event Action<int, string>? onTables;

    /// <summary>The leader board (JSON text).</summary>
    public event Action<string>? onLeaders;

    /// <summary>Result of an advertisement chips claim: success, chips credited.</summary>
    public event Action<bool, long>? onRewardChips;

    /// <summary>Achievements: all (JSON), the player's (JSON), unread marks (JSON).</summary>
    public event Action<string, string, string>? onAchieves;

    /// <summary>After collecting a bonus: the player's achievements (JSON), unread marks (JSON).</summary>
    public event Action<string, string>? onBonus;

    /// <summary>The ready-made chat phrases (JSON text).</summary>
    public event Action<string>? onChatTemplates;

    /// <summary>The selectable avatars (JSON text).</summary>
    public event Action<string>? onAvatars;

    /// <summary>Result of renaming: success, message.</summary>
    public event Action<bool, string>? onRename;

    /// <summary>Result of an exchange: success.</summary>
    public event Action<bool>? onExchange;

    /// <summary>A player's account data (the whole packet).</summary>
    public event Action<Packet>? onStatus;

    /// <summary>Result of choosing an avatar: success.</summary>
    public event Action<bool>? onSetAvatar;

    /// <summary>The server asks for the log.</summary>
    public event Action? onRequestLog;

    /// <summary>Friends (JSON) and friendship invitations (JSON).</summary>
    public event Action<string, string>? onFriends;

    /// <summary>A name search: the searched name, the result (JSON).</summary>
    public event Action<string, string>? onSearchFriends;

    /// <summary>A friend invites the player to a table: friend's name, friend's id, the table.</summary>
    public event Action<string, int, Records.Table>? onInviteToTable;

    /// <summary>Unread private messages (JSON text).</summary>
    public event Action<string>? onFriendUnread;

    /// <summary>Advertising settings (the whole packet).</summary>
    public event Action<Packet>? onAdConfig;

    private void RegisterResponseHandlers()
    {
        client.RegisterHandler(NetworkProtocol.ResponseAuth, OnAuthAnswer);
        client.RegisterHandler(NetworkProtocol.Disconnect, OnServerDisconnect);
        client.RegisterHandler(NetworkProtocol.ResponseCreateMatch, OnCreateAnswer);
        client.RegisterHandler(NetworkProtocol.ResponseJoinMatch, OnJoinAnswer);
        client.RegisterHandler(NetworkProtocol.ResponseStatus, p => EventInvoker.Raise(onStatus, p, _log, Source));
        client.RegisterHandler(NetworkProtocol.ResponseRooms,
            p => { var m = RoomsResponse.Read(p); EventInvoker.Raise(onRooms, m.RoomsText, m.Online, _log, Source); });
        client.RegisterHandler(NetworkProtocol.ResponseTables,
            p => { var m = TablesResponse.Read(p); EventInvoker.Raise(onTables, m.RoomId, m.TablesText, _log, Source); });
        client.RegisterHandler(NetworkProtocol.ResponseRename,
            p => { var m = RenameResponse.Read(p); EventInvoker.Raise(onRename, m.Answer, m.Message, _log, Source); });
        client.RegisterHandler(NetworkProtocol.ResponseLeaders,
            p => EventInvoker.Raise(onLeaders, LeadersResponse.Read(p).LeadersText, _log, Source));
        client.RegisterHandler(NetworkProtocol.ResponseAdChips, OnAdChips);
        client.RegisterHandler(NetworkProtocol.ResponseAvatars,
            p => EventInvoker.Raise(onAvatars, AvatarsResponse.Read(p).AvatarsText, _log, Source));
        client.RegisterHandler(NetworkProtocol.ResponseSetAvatar, OnSetAvatar);
        client.RegisterHandler(NetworkProtocol.ResponseExchange, OnExchange);
        client.RegisterHandler(NetworkProtocol.ResponseAchieves, OnAchieves);
        client.RegisterHandler(NetworkProtocol.ResponseAddBonus,
            p => { var m = AddBonusResponse.Read(p); EventInvoker.Raise(onBonus, m.UserAchievesText, m.UnreadText, _log, Source); });
        client.RegisterHandler(NetworkProtocol.AdminMsg, OnAdminMessage);
        client.RegisterHandler(NetworkProtocol.RequestLog, OnRequestLog);
        client.RegisterHandler(NetworkProtocol.ResponseChatTemplates, OnChatTemplates);
        client.RegisterHandler(NetworkProtocol.ResponseFriends,
            p => { var m = FriendsResponse.Read(p); EventInvoker.Raise(onFriends, m.FriendsText, m.InvitationsText, _log, Source); });
        client.RegisterHandler(NetworkProtocol.ResponseSearchFriend,
            p => { var m = SearchFriendResponse.Read(p); EventInvoker.Raise(onSearchFriends, m.Username, m.ResultText, _log, Source); });
        client.RegisterHandler(NetworkProtocol.ResponseFriendUnread,
            p => EventInvoker.Raise(onFriendUnread, FriendUnreadMessage.Read(p).MessagesText, _log, Source));
        client.RegisterHandler(NetworkProtocol.ResponseInviteToTable, OnInviteToTable);
        client.RegisterHandler(NetworkProtocol.AdConfig, p => EventInvoker.Raise(onAdConfig, p, _log, Source));
    }

    /// <summary>The server's order to disconnect: close, then reconnect like after any loss.</summary>
    private void OnServerDisconnect(Packet packet)
    {
        client.Disconnect("command from server");
        HandleLoss();
    }

    private void OnAdChips(Packet packet)
    {
        var (answer, chips) = AdChipsResponse.Read(packet);
        _log.Info("ClientManager: received message about ad chips: success: " + answer + ", chips: " + chips + ".");
        EventInvoker.Raise(onRewardChips, answer, chips, _log, Source);
    }

    private void OnSetAvatar(Packet packet)
    {
        var (answer, message) = SetAvatarResponse.Read(packet);
        _log.Info("ClientManager: response set avatar: " + answer + ", message: " + message);
        EventInvoker.Raise(onSetAvatar, answer, _log, Source);
    }

    private void OnExchange(Packet packet)
    {
        var (answer, message) = ExchangeResponse.Read(packet);
        _log.Info("ClientManager: exchange answer: " + answer + ", message: " + message);
        EventInvoker.Raise(onExchange, answer, _log, Source);
    }

    private void OnAchieves(Packet packet)
    {
        var achieves = AchievesResponse.Read(packet);
        Raise(onAchieves, achieves.AllAchievesText, achieves.UserAchievesText, achieves.UnreadText);
    }

    private void OnAdminMessage(Packet packet)
    {
        var (english, russian) = AdminMessage.Read(packet);
        _log.Info("ClientManager: received admin message: " + english + " " + russian);
        EventInvoker.Raise(onAdminMessage, english, russian, _log, Source);
    }

    private void OnRequestLog(Packet packet)
    {
        _log.Info("ClientManager: server request log");
        EventInvoker.Raise(onRequestLog, _log, Source);
    }

    private void OnChatTemplates(Packet packet)
    {
        string templates = ChatTemplatesResponse.Read(packet).ChatTemplatesText;
        _log.Info("ClientManager: received chat templates: " + templates);
        EventInvoker.Raise(onChatTemplates, templates, _log, Source);
    }

    private void OnInviteToTable(Packet packet)
    {
        var invite = InviteToTableMessage.Read(packet);
        var table = new Records.Table(invite.TableId)
        {
            tableName = invite.TableName,
            bet = invite.Bet,
            isPrivate = invite.IsPrivate,
        };
        Raise(onInviteToTable, invite.FriendName, invite.FriendId, table);
    }

    private void Raise<T1, T2, T3>(Action<T1, T2, T3>? handler, T1 arg1, T2 arg2, T3 arg3)
    {
        if (handler is null)
            return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2, T3>)subscriber)(arg1, arg2, arg3);
            }
            catch (Exception ex)
            {
                _log.Exception(Source + ": a subscriber failed: ", ex);
            }
        }
    }
}
