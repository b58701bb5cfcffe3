using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>Writes the program's version, and the commit it was built from, into the text element beside it (the main menu's corner).</summary>
public class VersionLabel : Behaviour
{
    /// <summary>Put before the version.</summary>
    public string prefix = "v";

    protected override void OnCreate()
    {
        if (GetBehaviour<TextElement>() is { } label) label.text = prefix + BuildInfo.Text;
    }
}
