using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Net;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;

namespace Uvo.Server.Net;

/// <summary>
/// Sends each packet to its handler. Before authentication only message 1 is accepted; afterwards a
/// packet whose <c>user_id</c> names another account is refused and logged. A connection another login has
/// taken the account from is heard no more, and one that asks faster than its limits has its excess dropped.
/// </summary>
public sealed class PacketRouter
{
    private readonly ServerContext _ctx;
    private readonly AuthService _auth;
    private readonly AccountService _accounts;
    private readonly LobbyService _lobby;
    private readonly ILogger _log;
    private readonly Dictionary<int, Func<ClientConnection, Packet, ValueTask>> _handlers = new();

    /// <summary>Creates the router over the services.</summary>
    public PacketRouter(ServerContext ctx, AuthService auth, AccountService accounts, LobbyService lobby)
    {
        _ctx = ctx;
        _auth = auth;
        _accounts = accounts;
        _lobby = lobby;
        _log = ctx.Loggers.CreateLogger("PacketRouter");
        _auth.Resume = (account, reconnect) => _lobby.LoggedInAsync(account.Id, reconnect);

        On(NetworkProtocol.RequestStatus, _accounts.HandleStatus);
        On(NetworkProtocol.RequestRooms, (c, _) => _lobby.HandleRooms(c));
        OnAsync(NetworkProtocol.RequestTables, _lobby.HandleTablesAsync);
        OnAsync(NetworkProtocol.RequestCreateMatch, _lobby.HandleCreateAsync);
        OnAsync(NetworkProtocol.RequestJoinMatch, _lobby.HandleJoinAsync);
        On(NetworkProtocol.RequestRename, _accounts.HandleRename);
        On(NetworkProtocol.RequestLeaders, (c, _) => _accounts.HandleLeaders(c));
        On(NetworkProtocol.RequestAvatars, (c, _) => _accounts.HandleAvatars(c));
        On(NetworkProtocol.RequestSetAvatar, _accounts.HandleSetAvatar);
        On(NetworkProtocol.RequestExchange, _accounts.HandleExchange);
        On(NetworkProtocol.RequestSetEmail, _accounts.HandleSetEmail);
        On(NetworkProtocol.Disconnect, (c, p) =>
        {
            _log.LogInformation("Connection {Number}: client says goodbye: {Reason}", c.Number, DisconnectMessage.Read(p).Reason);
            c.Kick("goodbye");
        });
        for (var id = NetworkProtocol.CmdLeave; id <= NetworkProtocol.CmdCancelJoin; id++)
            OnAsync(id, _lobby.HandleTableCommandAsync);
    }

    /// <summary>Adds or replaces the handler of a message id (used by further features).</summary>
    public void On(int id, Action<ClientConnection, Packet> handler) => _handlers[id] = (c, p) =>
    {
        handler(c, p);
        return default;
    };

    /// <summary>Adds or replaces the handler of a message id whose answer waits for other parts of a cluster.</summary>
    public void OnAsync(int id, Func<ClientConnection, Packet, ValueTask> handler) => _handlers[id] = handler;

    /// <summary>Handles one decoded packet; a login completes when its password check has.</summary>
    public ValueTask RouteAsync(ClientConnection connection, Packet packet)
    {
        var id = packet.GetId();
        if (connection.IsRetired)
        {
            _log.LogDebug("Connection {Number}: {Message} after the account moved to another connection dropped", connection.Number, NetworkProtocol.NameOf(id));
            return default;
        }
        if (id == NetworkProtocol.RequestAuth)
            return WithinLimits(connection, id) ? new ValueTask(_auth.HandleAsync(connection, packet)) : default;
        return Route(connection, id, packet);
    }

    private ValueTask Route(ClientConnection connection, int id, Packet packet)
    {
        if (connection.UserId == 0)
        {
            _log.LogWarning("Connection {Number}: {Message} before authentication dropped", connection.Number, NetworkProtocol.NameOf(id));
            return default;
        }
        if (!_handlers.TryGetValue(id, out var handler))
        {
            _log.LogWarning("Connection {Number}: unknown or unexpected message {Id} dropped", connection.Number, id);
            return default;
        }
        // Only what has a handler counts: dropped junk costs the server nothing more.
        if (!WithinLimits(connection, id))
            return default;
        if (Sender.Claimed(packet) is { } claimed && Packet.ParseInt(claimed) != connection.UserId
            && id is not (NetworkProtocol.RequestStatus or NetworkProtocol.RequestUserGifts))
        {
            _log.LogWarning("Connection {Number}: {Message} with user_id {Claimed} from account {Id} refused",
                connection.Number, NetworkProtocol.NameOf(id), claimed, connection.UserId);
            RefuseMismatch(connection, id);
            return default;
        }
        return handler(connection, packet);
    }

    private bool WithinLimits(ClientConnection connection, int id)
    {
        if (connection.Limits is not { } limits)
            return true;
        if (limits.TryTake(ReadsList(id)))
        {
            limits.Recovered();
            return true;
        }
        if (limits.ShouldReport())
            _log.LogWarning("Connection {Number}: asks faster than its limit, {Message} and further requests dropped", connection.Number, NetworkProtocol.NameOf(id));
        return false;
    }

    /// <summary>Requests whose answer is a list read from the database.</summary>
    private static bool ReadsList(int id) =>
        id is NetworkProtocol.RequestLeaders or NetworkProtocol.RequestRooms or NetworkProtocol.RequestTables;

    /// <summary>Raised with the account id when an account's last connection is gone.</summary>
    public event Action<int>? AccountOffline;

    /// <summary>The connection is gone.</summary>
    public async ValueTask DisconnectedAsync(ClientConnection connection)
    {
        if (!_ctx.Sessions.Unbind(connection))
            return;
        await _lobby.DisconnectedAsync(connection.UserId).ConfigureAwait(false);
        AccountOffline?.Invoke(connection.UserId);
    }

    private static void RefuseMismatch(ClientConnection connection, int id)
    {
        const string Refusal = "incorrect user";
        IMessage? answer = id switch
        {
            NetworkProtocol.RequestJoinMatch => new JoinMatchResponse(false, Refusal, null),
            NetworkProtocol.RequestCreateMatch => new CreateMatchResponse(false, Refusal, null, null),
            NetworkProtocol.RequestRename => new RenameResponse(false, Refusal),
            NetworkProtocol.RequestExchange => new ExchangeResponse(false, Refusal),
            NetworkProtocol.RequestSetAvatar => new SetAvatarResponse(false, Refusal),
            _ => null,
        };
        if (answer is not null)
            connection.Send(answer.ToPacket());
    }
}
