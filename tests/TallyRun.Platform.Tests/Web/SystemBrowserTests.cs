/*
 * Checks that the browser opener refuses addresses with other schemes than http and https, and
 * reports the refusal as a logged error, not an exception.
 */
using TallyRun.Platform.Web;

namespace TallyRun.Platform.Tests.Web;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Only_web_addresses_are_opened(string address)
    {
        using var host = new TestHost();

        new SystemBrowser(host.Engine.Log).Open(new Uri(address));

        Assert.Contains(host.Errors, m => m.Text.StartsWith("Only http and https addresses are opened", StringComparison.Ordinal));
    }
}
