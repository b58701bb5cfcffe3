
namespace Bramble.Game.Tests;

/// <summary>
/// Tests that touch the process-wide saved-progress statics (the level being played) run one at a time,
/// each starting from <see cref="Reset"/>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalValueCollection
{
    public const string Name = "GlobalValue statics";

    public static void Reset()
    {
        GlobalValue.worldPlaying = 1;
        GlobalValue.levelPlaying = 1;
        GlobalValue.playingChosen = false;
        GlobalValue.CharacterTemplate = null;
    }
}
