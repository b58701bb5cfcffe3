using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>Shows a level button's best time and most coins under it, once the level has a best time.</summary>
public class LevelRecordLabel : Behaviour
{
    public TextElement? text;

    protected override void FirstTick()
    {
        if (text == null) return;
        var level = GetBehaviour<MainMenu_Level>();
        int? best = level == null ? null : LevelRecords.BestMs(Engine.Records, level.loadscene);
        text.Owner.SetActive(best != null);
        if (best is { } ms) text.text = LevelRecords.Format(ms) + "  " + Menu_GUI.Decimal(LevelRecords.MostCoins(Engine.Records, level!.loadscene)) + "c";
    }
}
