using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Net;

/// <summary>The session core as the client manager sees it, recording what it is told.</summary>
public sealed class FakeSession : IClientSession
{
    public int ProfileId { get; set; } = 17;
    public string Email { get; set; } = "ivan@example.com";
    public string Password { get; set; } = "секрет";
    public string Language { get; set; } = "russian";
    public string Version { get; set; } = "1.2.3";
    public string Platform { get; set; } = "LinuxPlayer";
    public string DeviceModel { get; set; } = "test-box";

    public List<Packet> ReconnectAnswers { get; } = new();
    public int FailedReconnects { get; private set; }

    public void OnReconnect(Packet answer) => ReconnectAnswers.Add(answer);

    public void OnFailReconnect() => FailedReconnects++;
}
