using Uvo.Client.Net;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;

namespace Uvo.Cli;

/// <summary>Passes a WebSocket through and counts the messages that arrive on it; traces both directions when asked.</summary>
public sealed class CountingSocketAdapter : IWebSocketAdapter
{
    private readonly IWebSocketAdapter _inner;
    private readonly PacketCounter _counter;
    private readonly Action<string>? _trace;
    private string? _sessionKey;

    /// <summary>Counts into <paramref name="counter"/> what arrives on <paramref name="inner"/>.</summary>
    public CountingSocketAdapter(IWebSocketAdapter inner, PacketCounter counter, Action<string>? trace = null)
    {
        _inner = inner;
        _counter = counter;
        _trace = trace;
        _inner.MessageReceived += OnMessage;
    }

    /// <inheritdoc />
    public event Action? Opened
    {
        add => _inner.Opened += value;
        remove => _inner.Opened -= value;
    }

    /// <inheritdoc />
    public event Action<string>? MessageReceived;

    /// <inheritdoc />
    public event Action? Pinged
    {
        add => _inner.Pinged += value;
        remove => _inner.Pinged -= value;
    }

    /// <inheritdoc />
    public event Action<string>? Closed
    {
        add => _inner.Closed += value;
        remove => _inner.Closed -= value;
    }

    /// <inheritdoc />
    public event Action<string, Exception?>? Failed
    {
        add => _inner.Failed += value;
        remove => _inner.Failed -= value;
    }

    /// <inheritdoc />
    public bool IsOpen => _inner.IsOpen;

    /// <inheritdoc />
    public void Connect(Uri uri) => _inner.Connect(uri);

    /// <inheritdoc />
    public void Send(string text)
    {
        if (_trace is not null)
            _trace("CountingSocketAdapter: sent " + Readable(text));
        _inner.Send(text);
    }

    /// <inheritdoc />
    public void Close() => _inner.Close();

    private void OnMessage(string text)
    {
        _counter.Add();
        if (_trace is not null)
        {
            string readable = Readable(text);
            // The handshake's answer carries the key the session scrambles with; remember it to read what is sent.
            if (Packet.Deserialize(readable) is { } packet && packet.GetId() == NetworkProtocol.ConnectResponse)
                Volatile.Write(ref _sessionKey, SessionKey.From(ConnectResponse.Read(packet).Key));
            _trace("CountingSocketAdapter: received " + readable);
        }
        MessageReceived?.Invoke(text);
    }

    // Scrambled frames are traced in clear, so that the trace's password removal sees them.
    private string Readable(string text)
    {
        if (Packet.Deserialize(text) is not null)
            return text;
        return text.TryDecryptXor(Volatile.Read(ref _sessionKey), out string? plain) && plain is not null ? plain : text;
    }
}
