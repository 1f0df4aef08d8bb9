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
        router.OnAsync(NetworkProtocol.RequestFriends, (c, _) => PushAsync(c.UserId));
        router.OnAsync(NetworkProtocol.RequestSearchFriend, SearchAsync);
        router.OnAsync(NetworkProtocol.RequestAddFriend, AddAsync);
        router.OnAsync(NetworkProtocol.RequestAgreeFriend, AgreeAsync);
        router.OnAsync(NetworkProtocol.RequestRemoveFriend, RemoveAsync);
        router.OnAsync(NetworkProtocol.RequestInviteFriendToTable, InviteAsync);
        router.OnAsync(NetworkProtocol.RequestFriendChat, async (c, p) =>
        {
            var friend = FriendChatRequest.Read(p).FriendId;
            if (!_store.AreFriends(c.UserId, friend))
            {
                _log.LogInformation("FriendsService: account {Id} asked for the chat with {Other}, who is not a friend", c.UserId, friend);
                return;
            }
            _chat.SendPersonal(c, friend);
            await _chat.SendUnreadAsync(c.UserId).ConfigureAwait(false);
        });
    }

    /// <summary>After login: the lists and unread counts, and the new online flag to the friends.</summary>
    public async ValueTask LoggedInAsync(int userId)
    {
        await PushAsync(userId).ConfigureAwait(false);
        await _chat.SendUnreadAsync(userId).ConfigureAwait(false);
        await PushToFriendsAsync(userId).ConfigureAwait(false);
    }

    /// <summary>After the last connection went: the friends see the player offline.</summary>
    public ValueTask WentOfflineAsync(int userId) => PushToFriendsAsync(userId);

    /// <summary>Message 50 to the player, when online.</summary>
    public async ValueTask PushAsync(int userId)
    {
        if (await _ctx.Reach.IsOnlineAsync(userId).ConfigureAwait(false))
            await SendListsAsync(userId).ConfigureAwait(false);
    }

    private async ValueTask SendListsAsync(int userId)
    {
        var friends = await UsersAsync(_store.Friends(userId)).ConfigureAwait(false);
        var invitations = await UsersAsync(_store.Invitations(userId)).ConfigureAwait(false);
        _ctx.Reach.Send(userId, new FriendsResponse(friends, invitations).ToPacket());
    }

    private async ValueTask PushToFriendsAsync(int userId)
    {
        var friends = _store.Friends(userId);
        var online = await _ctx.Reach.OnlineAmongAsync(friends).ConfigureAwait(false);
        foreach (var friend in friends.Where(online.Contains))
            await SendListsAsync(friend).ConfigureAwait(false);
    }

    private ValueTask<List<FriendItem>> UsersAsync(IEnumerable<int> ids) => UsersAsync(ids.Select(_ctx.Accounts.Find).OfType<Account>().ToList());

    private async ValueTask<List<FriendItem>> UsersAsync(IReadOnlyList<Account> accounts)
    {
        var online = await _ctx.Reach.OnlineAmongAsync(accounts.Select(a => a.Id).ToList()).ConfigureAwait(false);
        return accounts.Select(a => new FriendItem(a.Id, a.Username, _ctx.AvatarUrl(a.Avatar), a.Level, online.Contains(a.Id))).ToList();
    }

    private async ValueTask SearchAsync(ClientConnection connection, Packet request)
    {
        var name = SearchFriendRequest.Read(request).Username.Trim();
        var found = name.Length == 0 ? [] : _store.Search(_ctx.Accounts, connection.UserId, name, SearchLimit);
        connection.Send(new SearchFriendResponse(name, await UsersAsync(found).ConfigureAwait(false)).ToPacket());
    }

    private async ValueTask AddAsync(ClientConnection connection, Packet request)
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
        await PushAsync(from).ConfigureAwait(false);
        await PushAsync(to).ConfigureAwait(false);
        if (outcome != "requested" || await _lobby.TableOfAsync(from).ConfigureAwait(false) is not { } table)
            return;
        var seated = await table.SeatedAsync().ConfigureAwait(false);
        if (!seated.Contains(to))
            return;
        var announce = new AddFriendMessage(from, to).ToPacket();
        foreach (var id in seated)
            _ctx.Reach.Send(id, announce);
    }

    private async ValueTask AgreeAsync(ClientConnection connection, Packet request)
    {
        var answer = AgreeFriendRequest.Read(request);
        var friend = answer.FriendId;
        if (_store.Answer(connection.UserId, friend, answer.Result))
        {
            await PushAsync(connection.UserId).ConfigureAwait(false);
            await PushAsync(friend).ConfigureAwait(false);
        }
    }

    private async ValueTask RemoveAsync(ClientConnection connection, Packet request)
    {
        var friend = RemoveFriendRequest.Read(request).FriendId;
        if (_store.Remove(connection.UserId, friend))
        {
            await PushAsync(connection.UserId).ConfigureAwait(false);
            await PushAsync(friend).ConfigureAwait(false);
        }
    }

    private async ValueTask InviteAsync(ClientConnection connection, Packet request)
    {
        var friend = InviteFriendToTableRequest.Read(request).FriendId;
        var table = _store.AreFriends(connection.UserId, friend) ? await _lobby.TableOfAsync(connection.UserId).ConfigureAwait(false) : null;
        if (table is null || !await _ctx.Reach.IsOnlineAsync(friend).ConfigureAwait(false))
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
