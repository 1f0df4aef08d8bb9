using Uvo.Server.Hosting;

namespace Uvo.Server.Tests.Support;

/// <summary>
/// A lobby server with the shipped login limits, for the tests of those limits; refusals are answered at once
/// unless <see cref="HoldBack"/> (the held-back refusal has a test of its own).
/// </summary>
public class LoginLimitServerFixture : FakeTableServerFixture
{
    protected virtual bool HoldBack => false;

    public override UvoServerOptions Options()
    {
        var options = base.Options();
        options.Login = new LoginLimitOptions { HashConcurrency = 4, SuspectHashConcurrency = 1 };
        if (!HoldBack)
            options.Login.MaxRefusalDelay = TimeSpan.Zero;
        return options;
    }
}

/// <summary>The shipped login limits, held-back refusals included.</summary>
public sealed class HeldBackLoginServerFixture : LoginLimitServerFixture
{
    protected override bool HoldBack => true;
}
