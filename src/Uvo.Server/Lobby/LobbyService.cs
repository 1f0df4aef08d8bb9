using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Commands;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Game;
using Uvo.Server.Game.Cards;
using Uvo.Server.Hosting;
using Uvo.Server.Net;

namespace Uvo.Server.Lobby;

/// <summary>Rooms (15), tables (17), creating (8) and joining (10) tables, and handing table commands on.</summary>
public sealed class LobbyService
{
    private const int MaxNameLength = 24;
    private const int MaxOwnTables = 1;
    private readonly ServerContext _ctx;
    private readonly IGameTableFactory _tables;
    private readonly ILogger _log;
    // Joins and table creations check and seat one at a time, so one account cannot take two seats. A gate that
    // can be awaited: in a cluster the checks ask grains, and a waiting request holds no thread.
    private readonly SemaphoreSlim _seating = new(1, 1);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(int UserId, int TableId), long> _invites = new();

    /// <summary>Creates the service and starts a table object for every open table.</summary>
    public LobbyService(ServerContext ctx, IGameTableFactory tables)
    {
        _ctx = ctx;
        _tables = tables;
        _log = ctx.Loggers.CreateLogger("LobbyService");
        foreach (var record in ctx.Lobby.Tables())
            Start(record);
    }

    /// <summary>Raised after a player sat down at a table (joined or created it).</summary>
    public event Action<int, IGameTable>? Seated;

    /// <summary>Lets an invited player join a table without its password until the Unix time given.</summary>
    public void AllowInvite(int userId, int tableId, long until) => _invites[(userId, tableId)] = until;

    /// <summary>The running tables.</summary>
    public IGameTableFactory Tables => _tables;

    /// <summary>The table the account sits at, if any, without blocking the caller.</summary>
    public ValueTask<IGameTable?> TableOfAsync(int userId) => _tables.TableOfAsync(userId);

    /// <summary>Request 15: the rooms and the number of players online.</summary>
    public void HandleRooms(ClientConnection connection)
    {
        var rooms = _ctx.Lobby.Rooms().Select(r => new RoomItem(r.Id, r.NameEng, r.NameRus, r.DateCreate, r.MinBet, r.MaxBet)).ToList();
        connection.Send(new RoomsResponse(rooms, _ctx.OnlineCount).ToPacket());
    }

    /// <summary>Request 17: the open tables of a room.</summary>
    public async ValueTask HandleTablesAsync(ClientConnection connection, Packet request)
    {
        var roomId = TablesRequest.Read(request).RoomId;
        var seated = await _tables.SeatCountsAsync(roomId).ConfigureAwait(false);
        var tables = _ctx.Lobby.Tables(roomId).Select(t => new TableItem(
            t.Id, t.MaxPlayers, seated.GetValueOrDefault(t.Id), t.Suit, t.Bet, t.RoomId, t.CreatorId, t.Name, t.IsPrivate, t.Commission)).ToList();
        connection.Send(new TablesResponse(roomId, tables).ToPacket());
    }

    /// <summary>Request 10: sit down at a table.</summary>
    public async ValueTask HandleJoinAsync(ClientConnection connection, Packet request)
    {
        var userId = connection.UserId;
        var join = JoinMatchRequest.Read(request);
        var tableId = join.TableId;
        IGameTable? table;
        TableJoinResult result;
        // Check and seat behind one gate: two requests of one account at once cannot seat it at two tables.
        await _seating.WaitAsync().ConfigureAwait(false);
        try
        {
            (var refusal, table) = await JoinRefusalAsync(userId, tableId, join.Password).ConfigureAwait(false);
            if (refusal is not null)
            {
                _log.LogInformation("Connection {Number}: join of table {Table} refused: {Message}", connection.Number, tableId, refusal);
                connection.Send(JoinAnswer(false, refusal, tableId));
                return;
            }
            result = await table!.JoinAsync(userId, JoinAnswer(true, "success", tableId)).ConfigureAwait(false);
        }
        finally
        {
            _seating.Release();
        }
        if (!result.Ok)
        {
            _log.LogInformation("Connection {Number}: join of table {Table} refused by the table: {Message}", connection.Number, tableId, result.Message);
            connection.Send(JoinAnswer(false, result.Message, tableId));
            return;
        }
        Seated?.Invoke(userId, table);
    }

    /// <summary>Request 8: create a table and sit down at it.</summary>
    public async ValueTask HandleCreateAsync(ClientConnection connection, Packet request)
    {
        var userId = connection.UserId;
        TableRecord stored;
        IGameTable table;
        TableJoinResult result;
        // The checks (not seated, no open table of one's own) and the creation behind one gate, as for joins.
        await _seating.WaitAsync().ConfigureAwait(false);
        try
        {
            var create = CreateMatchRequest.Read(request);
            var (known, current) = await SeatedTableOfAsync(userId).ConfigureAwait(false);
            var seated = !known || current is not null;
            var refusal = CreateRefusal(userId, create, seated, out var record);
            if (refusal is not null)
            {
                _log.LogInformation("Connection {Number}: table creation refused: {Message}", connection.Number, refusal);
                connection.Send(CreateAnswer(false, refusal, 0, ""));
                return;
            }
            stored = _ctx.Lobby.CreateTable(record!);
            table = Start(stored);
            result = await table.JoinAsync(userId, CreateAnswer(true, "success", stored.Id, stored.Name)).ConfigureAwait(false);
        }
        finally
        {
            _seating.Release();
        }
        if (!result.Ok)
        {
            connection.Send(CreateAnswer(false, result.Message, 0, ""));
            await CloseIfAbandonedAsync(table).ConfigureAwait(false);
            return;
        }
        _log.LogInformation("Connection {Number}: account {Id} created table {Table}", connection.Number, userId, stored.Id);
        Seated?.Invoke(userId, table);
    }

    /// <summary>Commands 801 to 809: passed to the sender's table when the table id matches.</summary>
    public async ValueTask HandleTableCommandAsync(ClientConnection connection, Packet command)
    {
        var table = await TableOfAsync(connection.UserId).ConfigureAwait(false);
        var named = TableCommand.TableIdOf(command);
        var tableId = named ?? 0;
        if (table is null || (named is not null && tableId != table.TableId))
        {
            _log.LogWarning("Connection {Number}: {Command} for table {Table} from account {Id}, who is not seated there; dropped",
                connection.Number, NetworkProtocol.NameOf(command.GetId()), tableId, connection.UserId);
            return;
        }
        if (command.GetId() == NetworkProtocol.CmdLeave)
            table.Leave(connection.UserId);
        else
            table.Handle(connection.UserId, command);
    }

    /// <summary>Sends a packet to everyone at the account's table, if it is seated; without waiting.</summary>
    public void TellTable(int userId, Packet packet) =>
        Unawaited.Run(TellTableAsync(userId, packet), _log, $"LobbyService: telling the table of account {userId}");

    /// <summary>Sends a packet to everyone at the account's table, if it is seated.</summary>
    public async ValueTask TellTableAsync(int userId, Packet packet)
    {
        if (await TableOfAsync(userId).ConfigureAwait(false) is not { } table)
            return;
        foreach (var seated in await table.SeatedAsync().ConfigureAwait(false))
            _ctx.Reach.Send(seated, packet);
    }

    /// <summary>The account's connection is gone: a seat is kept for the reconnect time, wherever it is.</summary>
    public async ValueTask DisconnectedAsync(int userId)
    {
        foreach (var table in await _tables.SeatsOfAsync(userId).ConfigureAwait(false))
            table.Disconnected(userId);
    }

    /// <summary>After a login: a resumed session gets its seat back; a fresh login leaves the old seat.</summary>
    public async ValueTask LoggedInAsync(int userId, bool reconnect)
    {
        var table = await TableOfAsync(userId).ConfigureAwait(false);
        // A client that comes back after its seat is gone (the reconnect time ran out, the server restarted and
        // lost its running tables, or in a cluster the table's node died) still shows the table: tell it the seat
        // is over, so it leaves the table instead of waiting at one nobody plays.
        if (table is null || (reconnect && !await table.ReconnectedAsync(userId).ConfigureAwait(false)))
        {
            if (reconnect)
            {
                _ctx.Sessions.Find(userId)?.Send(new DeletePlayerMessage(userId, "reconnect time is over").ToPacket());
            }
            return;
        }
        if (!reconnect)
            table.Leave(userId);
    }

    /// <summary>Closes a table for good (operator); everyone is removed with "close_table".</summary>
    public bool CloseTable(int tableId)
    {
        var table = _tables.Find(tableId);
        if (table is null)
            return false;
        table.Close("close_table");
        _ctx.Lobby.CloseTable(tableId);
        return true;
    }

    private IGameTable Start(TableRecord record)
    {
        var table = _tables.Create(record.ToSettings());
        if (!record.Seeded)
            table.PlayerRemoved += delegate { _ = CloseIfAbandonedAsync(table); };
        return table;
    }

    // Behind the seating gate, so a join does not take a seat at a table that is being closed. A seat freed while a
    // join or creation holds the gate (a bot giving its seat to the newcomer) is looked at once the gate is free;
    // otherwise this runs at once.
    private async Task CloseIfAbandonedAsync(IGameTable table)
    {
        try
        {
            await _seating.WaitAsync().ConfigureAwait(false);
            try
            {
                var seated = await table.SeatedAsync().ConfigureAwait(false);
                if (seated.Any(id => _ctx.Accounts.Find(id) is { IsBot: false }))
                    return;
                if (_ctx.Lobby.FindTable(table.TableId) is not { Seeded: false })
                    return;
                _log.LogInformation("LobbyService: table {Table} is empty, closing it", table.TableId);
                table.Close("close_table");
                _ctx.Lobby.CloseTable(table.TableId);
            }
            finally
            {
                _seating.Release();
            }
        }
        catch (Exception e)
        {
            _log.LogWarning("LobbyService: could not look whether table {Table} is empty: {Error}", table.TableId, e.Message);
        }
    }

    // The table the player sits at, asked of the table too: in a cluster the player's own record can still name a
    // table whose node died and whose game started again without them. Not known when the record cannot be reached
    // (a node that died, not yet declared dead): a second seat cannot be ruled out, so none is given.
    private async ValueTask<(bool Known, IGameTable? Table)> SeatedTableOfAsync(int userId)
    {
        var (known, table) = await _tables.LookUpTableOfAsync(userId).ConfigureAwait(false);
        if (!known)
            _log.LogInformation("LobbyService: the seat of account {Id} cannot be looked up now; no seat is given", userId);
        return (known, table is not null && await table.IsSeatedAsync(userId).ConfigureAwait(false) ? table : null);
    }

    private async ValueTask<(string? Refusal, IGameTable? Table)> JoinRefusalAsync(int userId, int tableId, string password)
    {
        var record = _ctx.Lobby.FindTable(tableId);
        var table = record is null ? null : _tables.Find(tableId);
        if (record is null || table is null)
            return ("table closed", table);
        var (known, current) = await SeatedTableOfAsync(userId).ConfigureAwait(false);
        if (!known || (current is not null && current.TableId != tableId))
            return ("in other table", table);
        if (current is not null)
            return (null, table);
        return (JoinRefusal(userId, record, password), table);
    }

    private string? JoinRefusal(int userId, TableRecord record, string password)
    {
        var tableId = record.Id;
        var invited = _invites.TryGetValue((userId, tableId), out var until) && until >= _ctx.UnixNow;
        if (record.IsPrivate && !invited && !string.Equals(record.Password, password, StringComparison.Ordinal))
            return "incorrect password";
        var room = _ctx.Lobby.Rooms().FirstOrDefault(r => r.Id == record.RoomId);
        var chips = _ctx.Ledger.GetChips(userId);
        if (room is not null && !RoomLimits.Allows(room.MinBet, chips))
            return "chips out of the room's range";
        if (chips < record.Bet)
            return "not enough chips";
        return null;
    }

    private string? CreateRefusal(int userId, CreateMatchRequest request, bool seated, out TableRecord? record)
    {
        record = null;
        var suit = request.Suit;
        var bet = request.Bet;
        var seats = request.MaxPlayers;
        var isPrivate = request.Private;
        var password = request.Password;
        var name = request.Name.Trim();
        if (suit is < 1 or > 4)
            return "incorrect suit";
        if (seats is not (3 or 5 or 8))
            return "incorrect number of players";
        if (isPrivate && password.Length == 0)
            return "incorrect password";
        if (name.Length > MaxNameLength || name.Any(char.IsControl))
            return "incorrect name";
        var room = _ctx.Lobby.Rooms().Where(r => r.MinBet <= bet && bet <= r.MaxBet).MaxBy(r => r.MinBet);
        if (room is null)
            return "incorrect bet";
        if (seated)
            return "in other table";
        var chips = _ctx.Ledger.GetChips(userId);
        if (!RoomLimits.Allows(room.MinBet, chips) || chips < bet)
            return "not enough chips";
        if (_ctx.Lobby.Tables().Count(t => t.CreatorId == userId) >= MaxOwnTables)
            return "max tables";
        var account = _ctx.Accounts.Find(userId);
        record = new TableRecord
        {
            Id = 0,
            RoomId = room.Id,
            Name = name.Length > 0 ? name : $"{account?.Username ?? "Player"}'s table",
            Suit = suit,
            Bet = bet,
            MaxPlayers = seats,
            IsPrivate = isPrivate,
            Password = isPrivate ? password : "",
            CreatorId = userId,
            Commission = _ctx.Options.Commission,
        };
        return null;
    }

    private static Packet JoinAnswer(bool ok, string message, int tableId) => new JoinMatchResponse(ok, message, tableId).ToPacket();

    private static Packet CreateAnswer(bool ok, string message, int tableId, string name) =>
        new CreateMatchResponse(ok, message, tableId, name).ToPacket();
}
