using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Shows a level button's best time under it and its most coins inside it, at its foot, once the level has a
/// best time; each stays within its own button's width, so neighbouring buttons' records never run together.
/// </summary>
public class LevelRecordLabel : Behaviour
{
    public TextElement? text;
    public TextElement? coins;

    protected override void FirstTick()
    {
        if (text == null) return;
        var level = GetBehaviour<MainMenu_Level>();
        // A locked level shows its lock alone, even if a run started straight on it left a record.
        int? best = level == null || !GlobalValue.IsLevelOpen(Prefs, level.worldNumber, level.levelNumber)
            ? null : LevelRecords.BestMs(Engine.Records, level.loadscene);
        text.Owner.SetActive(best != null);
        coins?.Owner.SetActive(best != null);
        if (best is not { } ms) return;
        text.text = LevelRecords.Format(ms);
        if (coins != null) coins.text = Menu_GUI.Decimal(LevelRecords.MostCoins(Engine.Records, level!.loadscene)) + "c";
    }
}
