namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>The device's country: SIM, then network, then region; upper case, empty when none is known.</summary>
public class CountryCodeTests
{
    [Theory]
    [InlineData("vn", "us", "CN", "VN")]
    [InlineData("", "de", "CN", "DE")]
    [InlineData(null, null, "cn", "CN")]
    [InlineData(null, "", "", "")]
    public void TheFirstSourceThatKnowsTheCountryAnswersInUpperCase(string? sim, string? network, string? region, string expected)
    {
        Assert.Equal(expected, DeviceCarrierInfo.PickCountry(sim, network, region));
    }
}
