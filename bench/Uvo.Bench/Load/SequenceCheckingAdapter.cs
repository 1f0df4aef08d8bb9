using System.Diagnostics;
using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Bench.Load;

/// <summary>
/// Passes a WebSocket through and checks the load-test numbering of the server: each message's <c>seq</c> must be
/// the previous one plus one on this socket; the delay from <c>sent_us</c> to the arrival is recorded. Every socket
/// of a session starts its own count (the server numbers per connection).
/// </summary>
public sealed class SequenceCheckingAdapter : IWebSocketAdapter
{
    private readonly IWebSocketAdapter _inner;
    private readonly LoadStats _stats;
    private readonly System.Collections.Concurrent.ConcurrentQueue<long> _arrivals;
    private long _last;
    private string? _key;

    /// <summary>Checks what arrives on <paramref name="inner"/>; the send times of arrived messages go to <paramref name="arrivals"/>.</summary>
    public SequenceCheckingAdapter(IWebSocketAdapter inner, LoadStats stats, System.Collections.Concurrent.ConcurrentQueue<long> arrivals)
    {
        _inner = inner;
        _stats = stats;
        _arrivals = arrivals;
        _inner.MessageReceived += OnMessage;
    }

    public event Action? Opened { add => _inner.Opened += value; remove => _inner.Opened -= value; }

    public event Action<string>? MessageReceived;

    public event Action? Pinged { add => _inner.Pinged += value; remove => _inner.Pinged -= value; }

    public event Action<string>? Closed { add => _inner.Closed += value; remove => _inner.Closed -= value; }

    public event Action<string, Exception?>? Failed { add => _inner.Failed += value; remove => _inner.Failed -= value; }

    public bool IsOpen => _inner.IsOpen;

    public void Connect(Uri uri) => _inner.Connect(uri);

    public void Send(string text) => _inner.Send(text);

    public void Close() => _inner.Close();

    public static long NowMicros() => (long)(Stopwatch.GetTimestamp() * (1_000_000.0 / Stopwatch.Frequency));

    private void OnMessage(string text)
    {
        long now = NowMicros();
        // Socket thread: only read the two numbers and hand the text on.
        var packet = Packet.Deserialize(text);
        if (packet is not null && packet.GetId() == NetworkProtocol.ConnectResponse)
            Volatile.Write(ref _key, SessionKey.From(packet.GetString("key")));
        else if (packet is null && Volatile.Read(ref _key) is { } key && text.TryDecryptXor(key, out string? plain))
            packet = Packet.Deserialize(plain);
        if (packet is not null && packet.Contains("seq"))
        {
            long seq = packet.GetLong("seq");
            long sent = packet.GetLong("sent_us");
            long expected = Interlocked.Read(ref _last) + 1;
            if (seq != expected)
                _stats.OutOfOrder(seq < expected);
            Interlocked.Exchange(ref _last, seq);
            _stats.Arrived(now - sent, sent);
            _arrivals.Enqueue(sent);
        }
        MessageReceived?.Invoke(text);
    }
}
