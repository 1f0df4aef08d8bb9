namespace Uvo.Protocol.Net;

/// <summary>How both ends form the session key from the key the server sends in its handshake answer.</summary>
public static class SessionKey
{
    /// <summary>The fixed six characters appended to the server's key; the server uses the same.</summary>
    public const string Salt = "k7Q!p2";

    /// <summary>The session key for a server key.</summary>
    public static string From(string serverKey) => serverKey + Salt;
}
