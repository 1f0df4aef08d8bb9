using Uvo.Protocol.Net;
using Uvo.Server.Game;

namespace Uvo.Server.Tests.Game.Fakes;

/// <summary>Keeps every packet sent to every account, as wire text, so tests read what a client would.</summary>
public sealed class RecordingClients : ITableClients
{
    private readonly object _sync = new();
    private readonly Dictionary<int, List<Packet>> _received = [];

    public HashSet<int> Offline { get; } = [];

    public bool Send(int userId, Packet packet)
    {
        lock (_sync)
        {
            if (Offline.Contains(userId))
                return false;
            if (!_received.TryGetValue(userId, out List<Packet>? list))
                _received[userId] = list = [];
            // Round-trip through the wire form so a test sees exactly the text a client would parse.
            list.Add(Packet.Deserialize(packet.Serialize())!);
            return true;
        }
    }

    public List<Packet> Of(int userId)
    {
        lock (_sync)
            return _received.TryGetValue(userId, out List<Packet>? list) ? [.. list] : [];
    }

    public List<Packet> Of(int userId, int id) => Of(userId).Where(p => p.GetId() == id).ToList();

    public Packet? Last(int userId, int id) => Of(userId, id).LastOrDefault();

    public void Clear()
    {
        lock (_sync)
            _received.Clear();
    }
}
