using Uvo.Client.Core;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

public sealed partial class ClientManager
{
    private Action<EnterTableError>? _onJoinTableFinish;
    private Action<CreateTableError, int, string>? _onCreateTableFinish;

    /// <summary>
    /// Asks to sit down at a table. <paramref name="onFinish"/> replaces any earlier one and gets the result when
    /// the answer arrives; there is no time-out, and while not connected the request is dropped.
    /// </summary>
    public void JoinTable(int tableId, string? password, Action<EnterTableError>? onFinish)
    {
        _onJoinTableFinish = onFinish;
        Send(new JoinMatchRequest(ProfileId, tableId, password ?? string.Empty));
    }

    /// <summary>
    /// Asks to create a table with the suit, bet, seats, name, password and privacy of <paramref name="table"/>.
    /// <paramref name="onFinish"/> gets (result, table id, table name) when the answer arrives.
    /// </summary>
    public void CreateTable(Records.Table table, Action<CreateTableError, int, string>? onFinish)
    {
        _onCreateTableFinish = onFinish;
        Send(new CreateMatchRequest(ProfileId, table.suit, table.bet, table.maxPlayers, table.tableName, table.password, table.isPrivate));
    }

    private void OnJoinAnswer(Packet packet)
    {
        var (answer, message, tableId) = JoinMatchResponse.Read(packet);
        _log.Info("ClientManager: join table:" + answer + ", tableId:" + (tableId ?? 0) + ", msg: " + message);
        EnterTableError result = answer ? new EnterTableError(ErrorBase.Success) : EnterTableError.FromJoinMessage(message);
        var onFinish = _onJoinTableFinish;
        if (onFinish is null)
            return;
        _onJoinTableFinish = null;
        onFinish(result);
    }

    private void OnCreateAnswer(Packet packet)
    {
        var created = CreateMatchResponse.Read(packet);
        bool answer = created.Answer;
        string message = created.Message;
        int tableId = created.TableId ?? 0;
        _log.Info("ClientManager: create table:" + answer + ", tableId:" + tableId + ", msg: " + message);
        var result = new CreateTableError(answer);
        var onFinish = _onCreateTableFinish;
        if (onFinish is null)
            return;
        _onCreateTableFinish = null;
        onFinish(result, tableId, created.TableName ?? string.Empty);
    }
}
