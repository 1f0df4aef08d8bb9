using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages;

/// <summary>One message of the protocol as a typed value, written to the packet that travels.</summary>
public interface IMessage
{
    /// <summary>The packet of this message, its fields in the order they travel.</summary>
    Packet ToPacket();
}

/// <summary>A message that knows its id and reads itself back from a packet.</summary>
public interface IMessage<TSelf> : IMessage where TSelf : IMessage<TSelf>
{
    /// <summary>The message id.</summary>
    static abstract int Id { get; }

    /// <summary>
    /// The message read from a packet with that id. Like the packet's getters this never fails: a missing or
    /// malformed field reads as empty text, 0, false or an empty list.
    /// </summary>
    static abstract TSelf Read(Packet packet);
}
