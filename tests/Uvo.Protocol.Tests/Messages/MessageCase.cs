using Uvo.Protocol.Messages;
using Uvo.Protocol.Net;

namespace Uvo.Protocol.Tests.Messages;

/// <summary>A message value with the reader of its type, for tables of round-trip cases.</summary>
public sealed record MessageCase(IMessage Message, int Id, Func<Packet, IMessage> Read)
{
    public static MessageCase Of<T>(T message) where T : IMessage<T> => new(message, T.Id, p => T.Read(p));

    public override string ToString() => Message.GetType().Name;

    /// <summary>
    /// Record → packet → text → packet → record → packet → text. Every case sets each field to a value other than
    /// what an absent field reads as, so a name that differs between writing and reading changes the second text.
    /// </summary>
    public static void AssertRoundTrip(MessageCase c)
    {
        string text = c.Message.ToPacket().Serialize();
        Packet? parsed = Packet.Deserialize(text);
        Assert.NotNull(parsed);
        Assert.Equal(c.Id, parsed.GetId());
        IMessage back = c.Read(parsed);
        Assert.Equal(c.Message.GetType(), back.GetType());
        Assert.Equal(text, back.ToPacket().Serialize());
    }
}
