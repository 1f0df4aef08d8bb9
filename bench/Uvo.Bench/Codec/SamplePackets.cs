using Uvo.Protocol.Net;

namespace Uvo.Bench.Codec;

/// <summary>Typical packets: a join request, a seat refresh and a chat message carrying about 1 KB.</summary>
public static class SamplePackets
{
    public static Packet Join() => new Packet(NetworkProtocol.RequestJoinMatch)
        .Set("user_id", 1734).Set("table_id", 52).Set("password", "");

    public static Packet PlayerRefresh() => new Packet(NetworkProtocol.RpcRefreshPlayerInfo)
        .Set("user_id", 1734).Set("table_id", 52).Set("username", "Игрок 1734").Set("pos_index", 3)
        .Set("chips", 1250000L).Set("bet", 500L).Set("level", 12).Set("games_count", 341).Set("win_count", 97)
        .Set("avatar", "http://127.0.0.1:8000/avatars/7.png").Set("dark", false).Set("in_game", true)
        .Set("init_join", true).Set("first_player", false).Set("dealer", false).Set("current_player", true)
        .Set("bribes", 2).Set("action", "Call").Set("hand", "[0,0,0,0,0,0]");

    public static Packet Chat()
    {
        string text = string.Concat(Enumerable.Repeat("Привет всем за столом! Good luck, have fun. ", 24))[..1024];
        return new Packet(NetworkProtocol.ReceiveChat).Set("mode", 2).Set("sender_id", 1734)
            .Set("sender_name", "Игрок 1734").Set("recipient", 52).Set("time", 1766491200L).Set("text", text);
    }

    public static Packet ByName(string name) => name switch
    {
        "join" => Join(),
        "player" => PlayerRefresh(),
        "chat" => Chat(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
