using System.Globalization;
using BenchmarkDotNet.Attributes;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Testing;

namespace Uvo.Bench.Payloads;

/// <summary>
/// Label look-up against a bare dictionary of the same texts, and amount formatting against the framework's
/// grouped number format, in the same run.
/// </summary>
[MemoryDiagnoser]
public class LabelAndAmountBenchmarks
{
    private static readonly int[] Ids = { 1, 30, 95, 120, 164, 171, 210, 305 };
    private LanguageManager _languages = null!;
    private Dictionary<int, string> _bare = null!;
    private readonly long[] _amounts = { 5, 950, 12_500, 1_250_000, 73_400_000, 2_000_000_000, 15_600_000_000 };

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        var labels = LabelsData.LoadShipped(log);
        _languages = new LanguageManager(labels, new Client.Platform.Desktop.MemoryPreferences(), new FakeDevice(), log, autoDetectLanguage: false,
            defaultLanguage: Language.russian);
        _languages.Initialize();
        _bare = Ids.ToDictionary(id => id, id => _languages.GetString(id));
    }

    [Benchmark(Baseline = true)]
    public int Labels_BareDictionary()
    {
        int n = 0;
        foreach (int id in Ids)
            n += _bare.TryGetValue(id, out var text) ? text.Length : 0;
        return n;
    }

    [Benchmark]
    public int Labels_GetString()
    {
        int n = 0;
        foreach (int id in Ids)
            n += _languages.GetString(id).Length;
        return n;
    }

    [Benchmark]
    public int Amounts_FrameworkN0()
    {
        int n = 0;
        foreach (long amount in _amounts)
            n += amount.ToString("N0", CultureInfo.InvariantCulture).Length;
        return n;
    }

    [Benchmark]
    public int Amounts_LongToStr()
    {
        int n = 0;
        foreach (long amount in _amounts)
            n += StringExtensions.LongToStr(amount).Length;
        return n;
    }

    [Benchmark]
    public int Amounts_LongToStrFormat()
    {
        int n = 0;
        foreach (long amount in _amounts)
            n += StringExtensions.LongToStrFormat(amount, true).Length;
        return n;
    }
}
