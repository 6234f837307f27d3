namespace Tolvo.Engine.Platform;

/// <summary>Opens a web page in the player's browser, outside the game.</summary>
public interface IWebOpener
{
    /// <summary>Opens an absolute http or https address; anything else is refused with one log line. True when the
    /// browser was asked to open it.</summary>
    bool Open(string address);
}
