/*
 * Takes one snapshot of an engine's game state, level keys and player. Read passes the static
 * manager instances through Of, which drops those belonging to another engine, and the values of a
 * missing manager become null.
 */
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Reads the level's game state and player for the headless report and trace.</summary>
public sealed class GameProbe : IGameProbe
{
    public GameSnapshot Read(Engine engine)
    {
        var game = Of(engine, GameManager.Instance);
        var level = Of(engine, LevelManager.Instance);
        // The manager's player is preferred; without a manager or player of this engine, the first
        // Player found in the engine is reported.
        var player = Of(engine, game?.Player) ?? engine.FindFirst<Player>();
        return new GameSnapshot(
            State: game?.State.ToString(),
            Point: game?.Point,
            Coin: game?.Coin,
            Bullet: game?.Bullet,
            Lives: game?.SavedLives,
            CurrentKey: level?.currentKey,
            Key: level?.key,
            Player: player == null ? null : new PlayerSnapshot(
                player.Owner.Position.X, player.Owner.Position.Y, player.velocity.X, player.velocity.Y,
                player.Health, player.isPlaying, player.Grounded));
    }

    // Only behaviours alive in the probed engine count.
    private static T? Of<T>(Engine engine, T? behaviour) where T : Behaviour =>
        behaviour != null && behaviour.Owner.Engine == engine ? behaviour : null;
}
