namespace Tolvo.Engine.Platform;

/// <summary>Web requests that run in the background and never hold up a frame; a sequence polls them once per frame.</summary>
public interface IWebClient
{
    /// <summary>Sends a HEAD request to an http or https address, given up after the timeout. Any other address is
    /// refused at once with one log line.</summary>
    WebRequest Head(string address, TimeSpan timeout);
}
