using Leapline.Tools.OnlineServer;

namespace Leapline.Platform.Tests.Database;

/// <summary>The server's command line.</summary>
public class OnlineServerOptionsTests
{
    [Theory]
    [InlineData("Host=127.0.0.1;Username=leapline;Password=hunter2;secret;Database=x")] // an unquoted ";" in the password
    [InlineData("Host=127.0.0.1;Port=hunter2secret")]
    [InlineData("Host=127.0.0.1;Password=ok;SSL Mode=hunter2secret")]
    public void A_connection_string_that_does_not_parse_is_refused_without_repeating_any_of_it(string pg)
    {
        Assert.False(OnlineServerOptions.TryParse(["--pg", pg, "--port", "8139"], out _, out string error));
        Assert.StartsWith("--pg is not a PostgreSQL connection string", error);
        Assert.DoesNotContain("secret", error);
        Assert.DoesNotContain("hunter2", error);
    }

    [Fact]
    public void A_connection_string_with_a_quoted_password_is_taken_as_it_is()
    {
        const string pg = "Host=127.0.0.1;Username=leapline;Password='hunter2;secret';Database=x";
        Assert.True(OnlineServerOptions.TryParse(["--pg", pg, "--port", "8139", "--token-hours", "2"], out var options, out string error), error);
        Assert.Equal(pg, options.ConnectionString);
        Assert.Equal(8139, options.Port);
        Assert.Equal(TimeSpan.FromHours(2), options.TokenLifetime);
    }
}
