using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>What every table command (801 to 809) carries besides its own fields: the sender and, mostly, the table.</summary>
public static class TableCommand
{
    /// <summary>The sender the command names.</summary>
    public static int UserIdOf(Packet packet) => packet.GetInt("user_id");

    /// <summary>The table the command names; null when it names none.</summary>
    public static int? TableIdOf(Packet packet) => packet.Contains("table_id") ? packet.GetInt("table_id") : null;

    /// <summary>A command's packet with the sender and the table (when there is one) set.</summary>
    public static Packet Start(int id, int userId, int? tableId)
    {
        var packet = new Packet(id).Set("user_id", userId);
        if (tableId is not null)
            packet.Set("table_id", tableId.Value);
        return packet;
    }
}
