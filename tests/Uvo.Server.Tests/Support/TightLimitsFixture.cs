using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Support;

/// <summary>A server with fake tables and upload and log bounds small enough to reach in a test.</summary>
public sealed class TightLimitsFixture : FakeTableServerFixture
{
    public override UvoServerOptions Options()
    {
        var options = base.Options();
        options.Uploads = new UploadOptions { MaxBytes = 2048, AccountQuotaBytes = 6000, FolderCapBytes = 10_000 };
        options.ClientLogs = new ClientLogOptions { MaxTextLength = 64, LinesPerWindow = 3, Window = TimeSpan.FromMinutes(1) };
        // The floods here are for the log and upload bounds; the request limit per connection would cut them first.
        options.Connections = new ConnectionLimitOptions { RequestBurst = 10_000 };
        return options;
    }
}
