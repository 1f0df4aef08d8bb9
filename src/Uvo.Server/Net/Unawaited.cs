using Microsoft.Extensions.Logging;

namespace Uvo.Server.Net;

/// <summary>Work started from an event that cannot wait for it; in one process it has finished on return.</summary>
internal static class Unawaited
{
    /// <summary>Lets the work run on; a failure is logged with what it was.</summary>
    public static void Run(ValueTask work, ILogger log, string what)
    {
        if (work.IsCompletedSuccessfully)
            return;
        _ = Logged(work, log, what);
    }

    private static async Task Logged(ValueTask work, ILogger log, string what)
    {
        try
        {
            await work.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.LogWarning("{What} failed: {Error}", what, e.Message);
        }
    }
}
