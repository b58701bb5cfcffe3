namespace Bramble.Content.Tests;

/// <summary>Tests that play whole levels share the game's process-wide values (world and level playing), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "game statics";
}
