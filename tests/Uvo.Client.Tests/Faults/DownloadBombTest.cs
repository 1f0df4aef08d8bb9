using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Platform;
using Uvo.Client.Tests.Http;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Faults;

/// <summary>
/// A picture of a few hundred KB on the wire that inflates to 1 GiB: the wrapper stops reading at its limit, so
/// the process allocates a small part of the inflated size. Alone, since it counts the process's allocations.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class DownloadBombTest
{
    private static readonly Lazy<byte[]> Bomb = new(() => GzipBomb.Of(1L << 30));

    [Fact]
    public async Task AGzipBombOfOneGibibyte_CostsAboutTheLimit_NotItsInflatedSize()
    {
        byte[] bomb = Bomb.Value;
        await using var server = await LoopbackWebServer.StartAsync(HTTPWrapperLimitsTest.Serve(bomb, gzip: true));
        var sink = new MemoryLogSink();
        using var wrapper = new HTTPWrapper(new Config(), new ManualClock(), new Log(sink));
        var results = new List<HTTPResponse>();

        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < 3; i++)
            wrapper.RequestNew(server.Address + "avatar" + i + ".png", results.Add, HTTPRequestKind.GETIMAGE, false);
        await HTTPWrapperTest.PumpUntil(wrapper, () => results.Count == 3);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.All(results, r => Assert.False(r.success));
        Assert.Equal(3, sink.Lines.Count(l => l.Message.Contains("Error: reply larger than 4194304 bytes.", StringComparison.Ordinal)));
        // Three bodies read up to 4 MiB each (the memory stream doubles on its way there): well under 100 MB,
        // where reading them whole would take more than 3 GiB.
        Assert.True(allocated < 100L << 20, "allocated " + (allocated >> 20) + " MiB for " + bomb.Length + " bytes on the wire");
    }
}
