namespace Bramble.Game.Tests;

/// <summary>
/// The game's run values (the level being played, the picked character) live with each engine, so tests
/// no longer share them and run in parallel. The name and <see cref="Reset"/> stay for tests written when
/// they were process-wide.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GlobalValueCollection
{
    public const string Name = "GlobalValue statics";

    /// <summary>Nothing to do: every engine starts with world 1, level 1, nothing chosen and no picked character.</summary>
    public static void Reset() { }
}
