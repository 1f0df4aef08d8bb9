using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Commands;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Protocol.Net;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Table;

namespace Uvo.Server.Game.Bots;

/// <summary>
/// A server-side player. It reads the same table messages a client gets and answers with the same
/// commands, after a human-like pause.
/// </summary>
internal sealed class BotPlayer
{
    private readonly object _sync = new();
    private readonly int _userId;
    private readonly GameTable _table;
    private readonly GameServices _services;
    private readonly Random _random;
    private List<PlayingCard> _hand = [];
    private List<PlayingCard> _active = [];
    private List<PlayingCard> _trick = [];
    private TableStage _stage = TableStage.lobby;
    private bool _current;
    private bool _turnOpen;
    private bool _dark;
    private bool _first;
    private bool _joined;
    private long _minBet;
    private long _bet;
    private ITimer? _pending;
    private bool _stopped;

    public BotPlayer(int userId, GameTable table, GameServices services, Random random)
    {
        _userId = userId;
        _table = table;
        _services = services;
        _random = random;
        _minBet = table.Settings.Bet;
    }

    /// <summary>Takes in one table message; runs under the table's lock, so it only schedules moves.</summary>
    public void Receive(Packet packet)
    {
        lock (_sync)
        {
            if (_stopped)
                return;
            int id = packet.GetId();
            switch (id)
            {
                case NetworkProtocol.RpcRefreshTableInfo:
                    var info = TableInfoMessage.Read(packet);
                    _stage = (TableStage)info.State;
                    _minBet = info.Bet;
                    _turnOpen = info.ActiveTurn;
                    _trick = Cards(info.TableDeck);
                    if (_stage == TableStage.join)
                        ScheduleMove();
                    break;
                case NetworkProtocol.RpcRefreshState:
                    _stage = (TableStage)StateMessage.Read(packet).State;
                    if (_stage == TableStage.join)
                    {
                        _joined = false;
                        ScheduleMove();
                    }
                    break;
                case NetworkProtocol.RpcRefreshMinBet:
                    _minBet = MinBetMessage.Read(packet).Bet;
                    break;
                case NetworkProtocol.RpcRefreshTableDeck:
                    _trick = Cards(TableDeckMessage.Read(packet).Cards);
                    break;
                case NetworkProtocol.RpcRefreshActiveTurn:
                    _turnOpen = ActiveTurnMessage.Read(packet).ActiveTurn;
                    if (_current && _turnOpen)
                        ScheduleMove();
                    break;
                default:
                    ReceiveSeat(id, packet);
                    break;
            }
        }
    }

    /// <summary>The seat messages about the bot's own seat; those about other seats change nothing it decides on.</summary>
    private void ReceiveSeat(int id, Packet packet)
    {
        switch (id)
        {
            case NetworkProtocol.RpcRefreshPlayerInfo when PlayerInfoMessage.Read(packet) is var seat && seat.UserId == _userId:
                _bet = seat.Bet;
                _current = seat.CurrentPlayer;
                _dark = seat.Dark;
                _first = seat.FirstPlayer;
                _joined = seat.InitJoin;
                _hand = Cards(seat.Cards);
                break;
            case NetworkProtocol.RpcRefreshCurrentPlayer when CurrentPlayerMessage.Read(packet) is var current && current.UserId == _userId:
                _current = current.CurrentPlayer;
                if (!_current)
                    _first = false;
                break;
            case NetworkProtocol.RpcRefreshFirstPlayer when FirstPlayerMessage.Read(packet) is var first && first.UserId == _userId:
                _first = first.FirstPlayer;
                break;
            case NetworkProtocol.RpcRefreshInitJoin when InitJoinMessage.Read(packet) is var join && join.UserId == _userId:
                _joined = join.InitJoin;
                break;
            case NetworkProtocol.RpcRefreshDark when DarkMessage.Read(packet) is var dark && dark.UserId == _userId:
                _dark = dark.Dark;
                break;
            case NetworkProtocol.RpcRefreshBet when BetMessage.Read(packet) is var bet && bet.UserId == _userId:
                _bet = bet.Bet;
                break;
            case NetworkProtocol.RpcRefreshHand when HandMessage.Read(packet) is var hand && hand.UserId == _userId:
                _hand = Cards(hand.Hand);
                if (_current && _turnOpen && _stage == TableStage.trade)
                    ScheduleMove();
                break;
            case NetworkProtocol.RpcRefreshActiveCards when ActiveCardsMessage.Read(packet) is var active && active.UserId == _userId:
                _active = Cards(active.Cards);
                if (_current)
                    ScheduleMove();
                break;
        }
    }

    /// <summary>The bot has left the table: no more moves.</summary>
    public void Stop()
    {
        lock (_sync)
        {
            _stopped = true;
            _pending?.Dispose();
            _pending = null;
        }
    }

    private static List<PlayingCard> Cards(IReadOnlyList<int> codes) =>
        codes.Where(PlayingCard.IsCode).Select(PlayingCard.FromCode).ToList();

    private void ScheduleMove()
    {
        if (_pending is not null || _stopped)
            return;
        GameOptions options = _services.Options;
        double seconds = options.BotMinDelay + _random.NextDouble() * (options.BotMaxDelay - options.BotMinDelay);
        _pending = _services.Time.CreateTimer(_ => Fire(), null, TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
    }

    private void Fire()
    {
        IMessage? command;
        lock (_sync)
        {
            _pending?.Dispose();
            _pending = null;
            if (_stopped)
                return;
            command = Decide();
        }
        if (command is not null)
            _table.Handle(_userId, command.ToPacket());
    }

    private IMessage? Decide()
    {
        long chips = _services.Ledger.GetChips(_userId);
        int tableId = _table.TableId;
        if (_stage == TableStage.join)
            return !_joined && chips >= _table.Settings.Bet ? new JoinCommand(_userId, tableId) : null;
        if (!_current || !_turnOpen)
            return null;
        Suit trump = _table.Settings.Suit;
        if (_stage == TableStage.trade)
        {
            var view = new BotView(_dark, _first, _hand, trump, _minBet, _bet, _table.Settings.Bet, chips);
            var (id, amount) = BotBrain.Trade(view, _random);
            return id switch
            {
                NetworkProtocol.CmdTurn => new TurnCommand(_userId, tableId, amount),
                NetworkProtocol.CmdRaise => new RaiseCommand(_userId, tableId, amount),
                NetworkProtocol.CmdPassTurn => new PassTurnCommand(_userId, tableId),
                NetworkProtocol.CmdCall => new CallCommand(_userId, tableId),
                _ => new FoldCommand(_userId, tableId),
            };
        }
        if (_stage != TableStage.play || _active.Count == 0)
            return null;
        PlayingCard card = BotBrain.ChooseCard(_active, _trick, trump);
        _active = [];
        return new SelectCardCommand(_userId, tableId, card.Code);
    }
}
