using System.Reflection;
using Xunit.Sdk;

namespace Leapline.Platform.Tests.Database;

/// <summary>Runs a contract case on the embedded store.</summary>
public sealed class EmbeddedAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [["embedded"]];
}

/// <summary>
/// Runs a contract case on the shared server over PostgreSQL. Skipped, with the reason, when no test cluster
/// is given (LEAPLINE_TEST_PG) outside CI; in CI a missing cluster fails the case instead.
/// </summary>
public sealed class OnServerAttribute : DataAttribute
{
    public OnServerAttribute()
    {
        if (TestStores.PgConnection is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no PostgreSQL test cluster: set LEAPLINE_TEST_PG (bash .ci/start-postgres prints one)";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [["server"]];
}
