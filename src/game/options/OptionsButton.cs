using Bramble.Platform;

namespace Bramble.Game;

/// <summary>One button of the options panel: a click hands its choice to the panel.</summary>
public class OptionsButton : Behaviour
{
    /// <summary>What the button chooses ("music+", "tab:Audio", "bind:Jump:0:pad"…).</summary>
    public string choice = "";
    public OptionsMenu? menu;

    public void Pick() => menu?.Pick(choice);
}
