using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Social.Friends;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;
using Uvo.Server.Net;

namespace Uvo.Server.Social;

/// <summary>
/// Friends (49 to 59, 516). The lists (50) are pushed after login and whenever they change, to both
/// sides, and again to every online friend when a player comes or goes, so online flags stay current.
/// </summary>
public sealed class FriendsService
{
    /// <summary>Most search results.</summary>
    public const int SearchLimit = 20;
    private static readonly TimeSpan InviteLifetime = TimeSpan.FromMinutes(10);
    private readonly ServerContext _ctx;
    private readonly FriendStore _store;
    private readonly LobbyService _lobby;
    private readonly ChatService _chat;
    private readonly ILogger _log;

    /// <summary>Creates the service.</summary>
    public FriendsService(ServerContext ctx, FriendStore store, LobbyService lobby, ChatService chat)
    {
        _ctx = ctx;
        _store = store;
        _lobby = lobby;
        _chat = chat;
        _log = ctx.Loggers.CreateLogger("FriendsService");
    }

    /// <summary>Adds the handlers.</summary>
    public void Register(PacketRouter router)
    {
        router.On(NetworkProtocol.RequestFriends, (c, _) => Push(c.UserId));
        router.On(NetworkProtocol.RequestSearchFriend, Search);
        router.On(NetworkProtocol.RequestAddFriend, Add);
        router.On(NetworkProtocol.RequestAgreeFriend, Agree);
        router.On(NetworkProtocol.RequestRemoveFriend, Remove);
        router.On(NetworkProtocol.RequestInviteFriendToTable, Invite);
        router.On(NetworkProtocol.RequestFriendChat, (c, p) =>
        {
            var friend = FriendChatRequest.Read(p).FriendId;
            if (!_store.AreFriends(c.UserId, friend))
            {
                _log.LogInformation("FriendsService: account {Id} asked for the chat with {Other}, who is not a friend", c.UserId, friend);
                return;
            }
            _chat.SendPersonal(c, friend);
            _chat.SendUnread(c.UserId);
        });
    }

    /// <summary>After login: the lists and unread counts, and the new online flag to the friends.</summary>
    public void LoggedIn(int userId)
    {
        Push(userId);
        _chat.SendUnread(userId);
        PushToFriends(userId);
    }

    /// <summary>After the last connection went: the friends see the player offline.</summary>
    public void WentOffline(int userId) => PushToFriends(userId);

    /// <summary>Message 50 to the player, when online.</summary>
    public void Push(int userId)
    {
        if (!_ctx.Reach.IsOnline(userId))
            return;
        _ctx.Reach.Send(userId, new FriendsResponse(Users(_store.Friends(userId)), Users(_store.Invitations(userId))).ToPacket());
    }

    private void PushToFriends(int userId)
    {
        foreach (var friend in _store.Friends(userId))
            Push(friend);
    }

    private List<FriendItem> Users(IEnumerable<int> ids) => ids.Select(_ctx.Accounts.Find).OfType<Account>().Select(UserObject).ToList();

    private FriendItem UserObject(Account a) =>
        new(a.Id, a.Username, _ctx.AvatarUrl(a.Avatar), a.Level, _ctx.Reach.IsOnline(a.Id));

    private void Search(ClientConnection connection, Packet request)
    {
        var name = SearchFriendRequest.Read(request).Username.Trim();
        var found = name.Length == 0 ? [] : _store.Search(_ctx.Accounts, connection.UserId, name, SearchLimit);
        connection.Send(new SearchFriendResponse(name, found.Select(UserObject).ToList()).ToPacket());
    }

    private void Add(ClientConnection connection, Packet request)
    {
        var from = connection.UserId;
        var to = AddFriendRequest.Read(request).TargetId;
        if (to == from || _ctx.Accounts.Find(to) is not { IsBot: false })
        {
            _log.LogInformation("FriendsService: account {Id} asked an unknown account {To} for friendship", from, to);
            return;
        }
        var outcome = _store.Request(from, to, _ctx.UnixNow);
        if (outcome is null)
            return;
        _log.LogInformation("FriendsService: friendship {Outcome} between {From} and {To}", outcome, from, to);
        Push(from);
        Push(to);
        var table = _lobby.TableOf(from);
        if (outcome == "requested" && table is not null && table.IsSeated(to))
        {
            var announce = new AddFriendMessage(from, to).ToPacket();
            foreach (var seated in table.SeatedUserIds)
                _ctx.Reach.Send(seated, announce);
        }
    }

    private void Agree(ClientConnection connection, Packet request)
    {
        var answer = AgreeFriendRequest.Read(request);
        var friend = answer.FriendId;
        if (_store.Answer(connection.UserId, friend, answer.Result))
        {
            Push(connection.UserId);
            Push(friend);
        }
    }

    private void Remove(ClientConnection connection, Packet request)
    {
        var friend = RemoveFriendRequest.Read(request).FriendId;
        if (_store.Remove(connection.UserId, friend))
        {
            Push(connection.UserId);
            Push(friend);
        }
    }

    private void Invite(ClientConnection connection, Packet request)
    {
        var friend = InviteFriendToTableRequest.Read(request).FriendId;
        var table = _lobby.TableOf(connection.UserId);
        if (table is null || !_ctx.Reach.IsOnline(friend) || !_store.AreFriends(connection.UserId, friend))
        {
            _log.LogInformation("FriendsService: invitation of {Friend} by {Id} dropped (not seated, offline or not a friend)", friend, connection.UserId);
            return;
        }
        var settings = table.Settings;
        _lobby.AllowInvite(friend, settings.TableId, _ctx.Time.GetUtcNow().Add(InviteLifetime).ToUnixTimeSeconds());
        _ctx.Reach.Send(friend, new InviteToTableMessage(_ctx.Accounts.Find(connection.UserId)?.Username ?? "", connection.UserId,
            settings.TableId, settings.Name, settings.Bet, settings.IsPrivate).ToPacket());
    }
}
