using System.Diagnostics.Metrics;
using System.Globalization;
using System.Text;

namespace Uvo.Server.Hosting;

/// <summary>
/// The server's own measurements, as instruments of the framework's <see cref="Meter"/> named <see cref="MeterName"/>
/// (so <c>dotnet-counters</c> or any metrics collector can read them too), and written out in the Prometheus text
/// format by <see cref="WritePrometheus"/> for <c>/metrics</c>. One per server instance.
/// </summary>
public sealed class ServerMetrics : IDisposable
{
    /// <summary>The meter's name.</summary>
    public const string MeterName = "Uvo.Server";

    /// <summary>Upper bounds of the event delay's buckets, in seconds.</summary>
    public static readonly double[] DelayBuckets = [0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5];

    private readonly Meter _meter;
    private readonly MeterListener _listener;
    private readonly Counter<long> _received;
    private readonly Counter<long> _sent;
    private readonly Counter<long> _games;
    private readonly UpDownCounter<long> _connections;
    private readonly Histogram<double> _delay;
    private readonly Dictionary<Instrument, Series> _series = new();
    private readonly Lock _gate = new();

    /// <summary>Creates the instruments and starts collecting them.</summary>
    public ServerMetrics()
    {
        _meter = new Meter(MeterName);
        _received = _meter.CreateCounter<long>("uvo.packets.received", description: "Messages received from clients.");
        _sent = _meter.CreateCounter<long>("uvo.packets.sent", description: "Messages written to clients.");
        _games = _meter.CreateCounter<long>("uvo.games.played", description: "Games played to the end and paid out.");
        _connections = _meter.CreateUpDownCounter<long>("uvo.connections", description: "Open WebSocket connections.");
        _delay = _meter.CreateHistogram<double>("uvo.event.delay", unit: "s",
            description: "Time from queueing a message for a client to its write to the socket.");
        _listener = new MeterListener
        {
            InstrumentPublished = (instrument, listener) =>
            {
                if (ReferenceEquals(instrument.Meter, _meter))
                {
                    lock (_gate)
                        _series[instrument] = new Series(instrument switch
                        {
                            Histogram<double> => SeriesKind.Buckets,
                            ObservableGauge<long> => SeriesKind.Last,
                            _ => SeriesKind.Sum,
                        });
                    listener.EnableMeasurementEvents(instrument);
                }
            },
        };
        _listener.SetMeasurementEventCallback<long>((instrument, value, _, _) => Find(instrument)?.Add(value));
        _listener.SetMeasurementEventCallback<int>((instrument, value, _, _) => Find(instrument)?.Add(value));
        _listener.SetMeasurementEventCallback<double>((instrument, value, _, _) => Find(instrument)?.Add(value));
        _listener.Start();
    }

    /// <summary>A message came in from a client.</summary>
    public void PacketReceived() => _received.Add(1);

    /// <summary>A message was written to a client's socket <paramref name="queuedFor"/> after it was queued.</summary>
    public void PacketSent(TimeSpan queuedFor)
    {
        _sent.Add(1);
        _delay.Record(queuedFor.TotalSeconds);
    }

    /// <summary>A game was paid out.</summary>
    public void GamePlayed() => _games.Add(1);

    /// <summary>A connection opened (+1) or closed (-1).</summary>
    public void Connection(int change) => _connections.Add(change);

    /// <summary>Adds a gauge read when the metrics are written, such as the tables open.</summary>
    public void Observe(string name, string description, Func<long> read) =>
        _meter.CreateObservableGauge(name, read, description: description);

    /// <summary>Every instrument in the Prometheus text format (version 0.0.4).</summary>
    public string WritePrometheus()
    {
        _listener.RecordObservableInstruments();
        var text = new StringBuilder();
        List<KeyValuePair<Instrument, Series>> all;
        lock (_gate)
            all = _series.OrderBy(s => s.Key.Name, StringComparer.Ordinal).ToList();
        foreach (var (instrument, series) in all)
        {
            string name = instrument.Name.Replace('.', '_') + (instrument.Unit == "s" ? "_seconds" : "");
            string kind = instrument switch
            {
                Counter<long> => "counter",
                Histogram<double> => "histogram",
                _ => "gauge",
            };
            if (kind == "counter")
                name += "_total";
            text.Append("# HELP ").Append(name).Append(' ').Append(instrument.Description).Append('\n');
            text.Append("# TYPE ").Append(name).Append(' ').Append(kind).Append('\n');
            series.Write(text, name);
        }
        return text.ToString();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _listener.Dispose();
        _meter.Dispose();
    }

    private Series? Find(Instrument instrument)
    {
        lock (_gate)
            return _series.GetValueOrDefault(instrument);
    }

    private enum SeriesKind
    {
        Sum,
        Last,
        Buckets,
    }

    // The running total (counters), the last reading (gauges) or the buckets (histograms) of one instrument.
    private sealed class Series(SeriesKind kind)
    {
        private readonly Lock _gate = new();
        private readonly long[] _buckets = kind == SeriesKind.Buckets ? new long[DelayBuckets.Length] : [];
        private double _value;
        private long _count;

        public void Add(double value)
        {
            lock (_gate)
            {
                _count++;
                _value = kind == SeriesKind.Last ? value : _value + value;
                if (kind != SeriesKind.Buckets)
                    return;
                int bucket = Array.FindIndex(DelayBuckets, bound => value <= bound);
                if (bucket >= 0)
                    _buckets[bucket]++;
            }
        }

        public void Write(StringBuilder text, string name)
        {
            lock (_gate)
            {
                if (kind != SeriesKind.Buckets)
                {
                    text.Append(name).Append(' ').Append(Number(_value)).Append('\n');
                    return;
                }
                long cumulative = 0;
                for (int i = 0; i < DelayBuckets.Length; i++)
                {
                    cumulative += _buckets[i];
                    text.Append(name).Append("_bucket{le=\"").Append(Number(DelayBuckets[i])).Append("\"} ").Append(cumulative).Append('\n');
                }
                text.Append(name).Append("_bucket{le=\"+Inf\"} ").Append(_count).Append('\n');
                text.Append(name).Append("_sum ").Append(Number(_value)).Append('\n');
                text.Append(name).Append("_count ").Append(_count).Append('\n');
            }
        }
    }

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
