using Uvo.Client.Util;

namespace Uvo.Client.Core;

public sealed partial class CoreManager
{
    /// <summary>Creates a table; <paramref name="onFinish"/> gets the result before the table's id is set and the player seated.</summary>
    public void CreateTable(Records.Table t, Action<CreateTableError>? onFinish)
    {
        SetCurrentTable(t);
        _log.Info("CoreManager: creating table " + t + ".");
        _clientManager.CreateTable(t, (result, tableId, tableName) =>
        {
            Call(onFinish, result);
            if (!result.isSuccess)
                return;
            if (table is { } current)
            {
                current.id = tableId;
                current.tableName = tableName;
            }
            inTable = true;
        });
    }

    /// <summary>Joins a table with the password typed for a private one.</summary>
    public void EnterToTable(Records.Table t, Action<EnterTableError>? onFinish) =>
        Join(t, onFinish, "CoreManager: joining to table " + t + ".", "CoreManager: join table: ", ".");

    /// <summary>Joins the table of a friend's invitation.</summary>
    public void AcceptInviteToTable(Records.Table t, Action<EnterTableError>? onFinish) =>
        Join(t, onFinish, "CoreManager: joining to invite table " + t, "CoreManager: join invite table: ", string.Empty);

    /// <summary>
    /// Whether the player's chips fit the chip range of a room with this minimum bet: −1 too few, 1 too many,
    /// 0 inside (bounds included); and the amount to tell the player (what is needed when too few, else the maximum).
    /// </summary>
    public (int Verdict, long Chips) CanEnterToRoom(int roomMinBet) => CanEnterToRoom(roomMinBet, profile.chips);

    /// <summary>The entry rule of <see cref="CanEnterToRoom(int)"/> for a given chip balance.</summary>
    public static (int Verdict, long Chips) CanEnterToRoom(int roomMinBet, long chips)
    {
        (long min, long max, long needed) = roomMinBet switch
        {
            5 => (0L, 100_000L, 0L),
            50 => (0L, 1_000_000L, 100_000L),
            100 => (100_000L, 5_000_000L, 200_000L),
            250 => (500_000L, 15_000_000L, 500_000L),
            500 or 1000 => (5_000_000L, long.MaxValue, 5_000_000L),
            5000 => (100_000_000L, long.MaxValue, 100_000_000L),
            _ => (long.MinValue, long.MaxValue, -1L),
        };
        if (needed < 0)
            return (0, 0);
        if (chips < min)
            return (-1, needed);
        return (chips > max ? 1 : 0, max);
    }

    /// <summary>The player's place among the first ten leaders (1 to 10), or −1.</summary>
    public int IsTop(int playerId)
    {
        int count = Math.Min(10, _topPlayers.Count);
        for (int i = 0; i < count; i++)
        {
            if (_topPlayers[i].id == playerId)
                return i + 1;
        }
        return -1;
    }

    /// <summary>The local player's place among the first ten leaders, or −1.</summary>
    public int top => IsTop(profile.id);

    private void Join(Records.Table t, Action<EnterTableError>? onFinish, string startLine, string answerLine, string answerEnd)
    {
        SetCurrentTable(t);
        _log.Info(startLine);
        _clientManager.JoinTable(t.id, t.password, result =>
        {
            _log.Info(answerLine + result + answerEnd);
            Call(onFinish, result);
            if (result.isSuccess)
                inTable = true;
        });
    }

    private void SetCurrentTable(Records.Table t)
    {
        table = t;
        EventInvoker.Raise(onTableChanged, _log, nameof(CoreManager));
    }

    private void Call<T>(Action<T>? onFinish, T result)
    {
        if (onFinish is null)
            return;
        try
        {
            onFinish(result);
        }
        catch (Exception ex)
        {
            _log.Exception("CoreManager: table completion failed: ", ex);
        }
    }
}
