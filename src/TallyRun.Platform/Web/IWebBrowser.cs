namespace TallyRun.Platform.Web;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IWebBrowser
{
    void Open(Uri address);
}
