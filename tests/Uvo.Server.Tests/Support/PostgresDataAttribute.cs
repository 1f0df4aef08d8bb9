using System.Reflection;
using Xunit.Sdk;

namespace Uvo.Server.Tests.Support;

/// <summary>
/// The PostgreSQL case of a store theory. It needs a server named by UVO_TEST_POSTGRES (a postgres:// address
/// whose user may create schemas): without one it reports itself skipped; on CI (the CI variable set), whose
/// script starts a server, it always runs, so a broken set-up fails instead of hiding.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresDataAttribute : DataAttribute
{
    public PostgresDataAttribute()
    {
        if (TestStore.PostgresAddress is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = TestStore.PostgresVariable + " names no PostgreSQL server (.ci/run starts one).";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[TestStore.Postgres]];
}
