namespace Bramble.Content.Tests;

/// <summary>Kept for tests written when the game's run values were process-wide; they now live with each engine.</summary>
[CollectionDefinition(Name)]
public sealed class GameStatics
{
    public const string Name = "game statics";
}
