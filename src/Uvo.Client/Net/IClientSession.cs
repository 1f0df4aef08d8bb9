using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

/// <summary>
/// What the client manager needs from the session core: the local player's id and remembered credentials for
/// the requests and the automatic re-authentication, the facts the authentication packet carries, and where the
/// outcome of a reconnection goes.
/// </summary>
public interface IClientSession
{
    /// <summary>Id of the local player's profile at this moment.</summary>
    int ProfileId { get; }

    /// <summary>E-mail of the current login, kept in memory for re-authentication.</summary>
    string Email { get; }

    /// <summary>Password of the current login, kept in memory for re-authentication.</summary>
    string Password { get; }

    /// <summary>The current language by name: "english" or "russian".</summary>
    string Language { get; }

    /// <summary>The application's version text.</summary>
    string Version { get; }

    /// <summary>The platform's name as the server knows it: "Android", "IPhonePlayer", or the platform's own name.</summary>
    string Platform { get; }

    /// <summary>The device model's name.</summary>
    string DeviceModel { get; }

    /// <summary>The server's answer to the automatic re-authentication after a reconnection.</summary>
    void OnReconnect(Packet answer);

    /// <summary>Automatic reconnection gave up.</summary>
    void OnFailReconnect();
}
