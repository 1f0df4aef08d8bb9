using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>What every table command (801 to 809) carries besides its own fields.</summary>
public static class TableCommand
{
    /// <summary>Whether the id is one of the table commands.</summary>
    public static bool IsTableCommand(int id) => id is >= NetworkProtocol.CmdLeave and <= NetworkProtocol.CmdCancelJoin;

    /// <summary>The table the command names; null when it names none.</summary>
    public static int? TableIdOf(Packet packet) => packet.Contains("table_id") ? packet.GetInt("table_id") : null;
}
