using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A button that opens a web address; without an address it does nothing.</summary>
public class ShowLinkGame : Behaviour
{
    public string linkGame = "";

    public void OpenLink()
    {
        if (!string.IsNullOrEmpty(linkGame)) Engine.Browser.Open(linkGame);
    }
}
