using BenchmarkDotNet.Attributes;
using Uvo.Protocol.Net;

namespace Uvo.Bench.Codec;

/// <summary>
/// Round trip (serialise, then read back) of typical packets: our codec against a JObject codec, a
/// serializer-over-dictionary codec and the bare reader/writer loop, all in one run.
/// </summary>
[MemoryDiagnoser]
public class PacketCodecBenchmarks
{
    private Packet _packet = null!;
    private IReadOnlyList<KeyValuePair<string, string?>> _fields = null!;
    private readonly BareLoopCodec _bare = new();
    private readonly List<KeyValuePair<string, string?>> _bareInto = new();

    [Params("join", "player", "chat")]
    public string Kind { get; set; } = "join";

    [GlobalSetup]
    public void Setup()
    {
        _packet = SamplePackets.ByName(Kind);
        _fields = _packet.fields.ToArray();
    }

    [Benchmark(Baseline = true)]
    public int JObject() => JObjectCodec.Deserialize(JObjectCodec.Serialize(_fields)).Count;

    [Benchmark]
    public int Dictionary() => DictionaryCodec.Deserialize(DictionaryCodec.Serialize(_fields)).Count;

    [Benchmark]
    public int BareLoop() => _bare.Deserialize(_bare.Serialize(_fields), _bareInto);

    [Benchmark]
    public int Packet() => Uvo.Protocol.Net.Packet.Deserialize(_packet.Serialize())!.Count;

    [Benchmark]
    public int PacketSerializeOnly() => _packet.Serialize().Length;
}
