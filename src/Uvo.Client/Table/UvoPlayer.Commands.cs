using Uvo.Client.Net;
using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Table.Commands;

namespace Uvo.Client.Table;

public sealed partial class UvoPlayer
{
    /// <summary>Leaves the table (801).</summary>
    public void CmdLeave() => SendCommand((user, table) => new LeaveCommand(user, table));

    /// <summary>Folds (802).</summary>
    public void CmdFold() => SendCommand((user, table) => new FoldCommand(user, table));

    /// <summary>Bets the chosen amount (803): the opening bet, or a blind bet.</summary>
    public void CmdTurn(long amount) => SendCommand((user, table) => new TurnCommand(user, table, amount));

    /// <summary>Passes the turn (804); a blind player looks at the hand.</summary>
    public void CmdPassTurn() => SendCommand((user, table) => new PassTurnCommand(user, table));

    /// <summary>Raises to the chosen amount (805).</summary>
    public void CmdRaise(long amount) => SendCommand((user, table) => new RaiseCommand(user, table, amount));

    /// <summary>Calls the minimum bet (806).</summary>
    public void CmdCall() => SendCommand((user, table) => new CallCommand(user, table));

    /// <summary>Plays a card (807), sent as its card code.</summary>
    public void CmdSelectCard(Card card) => SendCommand((user, table) => new SelectCardCommand(user, table, Card.CardToInt(card)));

    /// <summary>Joins the next game (808).</summary>
    public void CmdJoin() => SendCommand((user, table) => new JoinCommand(user, table));

    /// <summary>Withdraws from the next game (809).</summary>
    public void CmdCancelJoin() => SendCommand((user, table) => new CancelJoinCommand(user, table));

    /// <summary>Sends the command the local player gives at the session's table, under the player's own id.</summary>
    private void SendCommand(Func<int, int, IMessage> command)
    {
        if (!isLocalPlayer)
        {
            _log.Error("UvoPlayer: trying send cmd, but not local player");
            return;
        }
        _sender.Send(command(_session.profile.id, _session.tableId).ToPacket());
    }
}
