using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A button that opens a web address; without an address it hides itself and does nothing.</summary>
public class ShowLinkGame : Behaviour
{
    public string linkGame = "";

    protected override void FirstTick()
    {
        if (string.IsNullOrEmpty(linkGame)) Owner.SetActive(false);
    }

    public void OpenLink()
    {
        if (!string.IsNullOrEmpty(linkGame)) Engine.Browser.Open(linkGame);
    }
}
