using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Support;

/// <summary>A lobby server with the shipped login limits, for the tests of those limits.</summary>
public class LoginLimitServerFixture : FakeTableServerFixture
{
    public override UvoServerOptions Options()
    {
        var options = base.Options();
        options.Login = new LoginLimitOptions { HashConcurrency = 4, SuspectHashConcurrency = 1 };
        return options;
    }
}
