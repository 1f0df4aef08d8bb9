/*
 * Stands in for a network socket: the client's calls are only recorded, and the test raises the
 * events a real connection would. Subscribers run synchronously inside the test's call, so their
 * effects are visible when it returns. Connect stores the address but opens nothing until the test
 * calls Open or Handshake.
 */
using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Testing;

/// <summary>A socket whose server side the test plays: it opens, sends, pings, closes and fails on command.</summary>
public sealed class ScriptedSocket : IWebSocketAdapter
{
    private readonly List<string> _sent = new();

    public event Action? Opened;
    public event Action<string>? MessageReceived;
    public event Action? Pinged;
    public event Action<string>? Closed;
    public event Action<string, Exception?>? Failed;

    public Uri? Uri { get; private set; }
    public bool IsOpen { get; private set; }
    public bool ClosedByClient { get; private set; }
    public IReadOnlyList<string> Sent => _sent;

    public void Connect(Uri uri) => Uri = uri;

    public void Send(string text)
    {
        // Text sent after Close is dropped, even if the test opens the socket again, since the
        // flag is never reset. IsOpen isn't checked, so text sent before Open is kept.
        if (!ClosedByClient)
            _sent.Add(text);
    }

    public void Close()
    {
        // Raises no Closed event; only ServerClose does.
        ClosedByClient = true;
        IsOpen = false;
    }

    // ---- the server's side ----

    public void Open()
    {
        IsOpen = true;
        Opened?.Invoke();
    }

    public void Push(string text) => MessageReceived?.Invoke(text);

    public void Push(Packet packet) => Push(packet.Serialize());

    /// <summary>Opens and answers the "connect" word with the key.</summary>
    public void Handshake(string key = "srv")
    {
        Open();
        Push("{\"fields\":{\"id\":\"4\",\"key\":\"" + key + "\"}}");
    }

    public void Ping() => Pinged?.Invoke();

    public void ServerClose(string kind = "NormalClosure")
    {
        IsOpen = false;
        Closed?.Invoke(kind);
    }

    public void Fail(string kind, Exception? ex = null)
    {
        IsOpen = false;
        Failed?.Invoke(kind, ex);
    }

    public bool HasListeners => Opened is not null || MessageReceived is not null || Closed is not null || Failed is not null || Pinged is not null;
}
