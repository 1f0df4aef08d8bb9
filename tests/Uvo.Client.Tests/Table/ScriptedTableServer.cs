using System.Text;
using System.Text.Json;
using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Table;

/// <summary>
/// Stands in for the client manager at the table: keeps the registered handlers, feeds them wire texts through
/// the real packet reader, and records what the client sends.
/// </summary>
internal sealed class ScriptedTableServer : IPacketHandlerRegistry, IPacketSender
{
    private readonly Dictionary<int, Action<Packet>> _handlers = new();

    public List<Packet> Sent { get; } = new();

    public IReadOnlyCollection<int> RegisteredIds => _handlers.Keys;

    public void RegisterHandler(int id, Action<Packet> handler) => _handlers[id] = handler;

    public void UnregisterHandler(int id) => _handlers.Remove(id);

    public void Send(Packet packet) => Sent.Add(packet);

    /// <summary>Delivers one wire text; returns whether a handler took it.</summary>
    public bool Push(string wireText)
    {
        var packet = Packet.Deserialize(wireText) ?? throw new ArgumentException("Not a packet: " + wireText);
        if (!_handlers.TryGetValue(packet.GetId(), out var handler))
            return false;
        handler(packet);
        return true;
    }

    /// <summary>Delivers a message written as field pairs (values as the server writes them: text).</summary>
    public bool Push(int id, params (string Name, string? Value)[] fields) => Push(Wire(id, fields));

    /// <summary>The wire text of a message, written independently of the packet writer.</summary>
    public static string Wire(int id, params (string Name, string? Value)[] fields)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("fields");
            writer.WriteString("id", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var (name, value) in fields)
            {
                if (value is null)
                    writer.WriteNull(name);
                else
                    writer.WriteString(name, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
