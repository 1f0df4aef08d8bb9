using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Net;

public class LayeringTest
{
    // The server speaks the wire through the shared protocol library only: it must not lean on the game client.
    [Fact]
    public void Server_DoesNotUseTheClientLibrary()
    {
        var referenced = typeof(UvoServerHost).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Uvo.Protocol", referenced);
        Assert.DoesNotContain("Uvo.Client", referenced);
    }
}
