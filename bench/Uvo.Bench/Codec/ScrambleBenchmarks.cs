using BenchmarkDotNet.Attributes;
using Uvo.Protocol.Net;

namespace Uvo.Bench.Codec;

/// <summary>Scrambling and unscrambling throughput on the 1 KB chat packet.</summary>
[MemoryDiagnoser]
public class ScrambleBenchmarks
{
    private readonly string _key = SessionKey.From("a1b2c3d4e5f6");
    private string _text = "";
    private string _scrambled = "";

    [GlobalSetup]
    public void Setup()
    {
        _text = SamplePackets.Chat().Serialize();
        _scrambled = _text.EncryptXor(_key);
    }

    [Benchmark]
    public int Encrypt() => _text.EncryptXor(_key).Length;

    [Benchmark]
    public int Decrypt() => _scrambled.TryDecryptXor(_key, out var text) ? text!.Length : 0;
}
