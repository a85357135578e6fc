/*
 * Sets one placement id in the environment and in the store, then checks which source AdKeys
 * picks. A malformed value does not fall through to the next source: a bad environment value
 * yields the packaged id even with a good stored one.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Economy;

/// <summary>Where the ad networks' ids come from: the environment, else the player's store, else the package.</summary>
public class AdKeysTests : GameTest
{
    private const string Name = AdKeys.RewardedPlacementVariable;

    public override void Dispose()
    {
        // Null removes the variable, which would otherwise stay set for the whole test process.
        Environment.SetEnvironmentVariable(Name, null);
        base.Dispose();
    }

    [Theory]
    [InlineData(null, null, "packaged")]
    [InlineData(null, "stored_1", "stored_1")]
    [InlineData("env-2", "stored_1", "env-2")]
    [InlineData("bad id&x=1", "stored_1", "packaged")]
    [InlineData(null, "../etc", "packaged")]
    public void TheEnvironmentBeatsTheStoreWhichBeatsThePackageAndOnlyPlainTokensAreTaken(string? env, string? stored, string expected)
    {
        Environment.SetEnvironmentVariable(Name, env);
        if (stored is not null) Settings.SetString(Name, stored);
        string packaged = DeploymentSettings.Packaged(Name);
        Assert.NotEqual("", packaged);
        // The word "packaged" in a row stands for the id read above, so the rows need not repeat
        // it.
        Assert.Equal(expected == "packaged" ? packaged : expected, AdKeys.RewardedPlacement);
    }
}
