using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Testing;

namespace Uvo.Bench.Http;

/// <summary>
/// The memory a picture download costs the client: the HTTP wrapper fetches N ordinary pictures from Kestrel on
/// loopback, then N gzip bombs (a PNG signature and zeros, a few hundred KB on the wire each), and prints for each
/// phase the bytes allocated and the highest working set seen, and their ratio to the ordinary phase of the same run.
/// </summary>
public static class DownloadBombRunner
{
    public static async Task<int> RunAsync(int count, int inflatedMiB)
    {
        byte[] picture = PictureCodec.Encode(new Picture(256, 256, Noise(256 * 256 * 4)), jpeg: false);
        byte[] bomb = GzipBomb.Of((long)inflatedMiB << 20);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        await using var app = builder.Build();
        app.Run(async http =>
        {
            bool isBomb = http.Request.Path.StartsWithSegments("/bomb", StringComparison.Ordinal);
            if (isBomb)
                http.Response.Headers.ContentEncoding = "gzip";
            await http.Response.Body.WriteAsync(isBomb ? bomb : picture);
        });
        await app.StartAsync();
        var port = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;

        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(string.Format(inv, "{0} downloads per phase; picture {1} bytes; bomb {2} bytes on the wire, {3} MiB inflated; limit {4} MiB",
            count, picture.Length, bomb.Length, inflatedMiB, new Config().maxDownloadBytes >> 20));
        Console.Out.WriteLine("phase | succeeded | allocated MiB | peak working set MiB | allocated ratio | peak ratio");
        var (baseAllocated, basePeak, ok) = await Phase(port, "picture", count);
        Console.Out.WriteLine(string.Format(inv, "pictures | {0} | {1:0.0} | {2:0} | 1.00 | 1.00", ok, baseAllocated / 1048576.0, basePeak / 1048576.0));
        var (allocated, peak, bombsOk) = await Phase(port, "bomb", count);
        Console.Out.WriteLine(string.Format(inv, "bombs | {0} | {1:0.0} | {2:0} | {3:0.00} | {4:0.00}", bombsOk, allocated / 1048576.0,
            peak / 1048576.0, (double)allocated / baseAllocated, (double)peak / basePeak));
        await app.StopAsync();
        return 0;
    }

    private static async Task<(long Allocated, long Peak, int Succeeded)> Phase(int port, string path, int count)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var wrapper = new HTTPWrapper(new Config(), new ManualClock(), new Log());
        int done = 0, succeeded = 0;
        long peak = Environment.WorkingSet;
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < count; i++)
        {
            wrapper.RequestNew("http://127.0.0.1:" + port + "/" + path + "/" + i + ".png", r =>
            {
                done++;
                if (r.success)
                    succeeded++;
            }, HTTPRequestKind.GETIMAGE, false);
        }
        var watch = Stopwatch.StartNew();
        while (done < count && watch.Elapsed < TimeSpan.FromMinutes(2))
        {
            wrapper.Update();
            peak = Math.Max(peak, Environment.WorkingSet);
            await Task.Delay(2);
        }
        return (GC.GetTotalAllocatedBytes(precise: true) - before, peak, succeeded);
    }

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(1).NextBytes(bytes);
        for (int i = 3; i < bytes.Length; i += 4)
            bytes[i] = 255;
        return bytes;
    }
}
