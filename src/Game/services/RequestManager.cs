namespace Korvane.Tessaline;

/// <summary>
/// The library's web requests. The desktop build talks to no web service: analytics and attribution events stay
/// in the local session file (<see cref="AnalyticsManager"/>), so there is nothing to send and nothing is sent.
/// </summary>
public class RequestManager : BaseManager
{
    public bool IsOnline => false;
}
