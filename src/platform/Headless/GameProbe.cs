namespace Bramble.Platform;

/// <summary>The player as the run report and trace show it.</summary>
public readonly record struct PlayerSnapshot(float X, float Y, float VelocityX, float VelocityY, float Health, bool IsPlaying, bool Grounded);

/// <summary>The game's side of a run report; unknown values stay null.</summary>
public readonly record struct GameSnapshot(
    string? State = null, int? Point = null, int? Coin = null, int? Bullet = null, int? Lives = null,
    int? CurrentKey = null, int? Key = null, PlayerSnapshot? Player = null);

/// <summary>Reads the game's state for reports and traces (the game provides it; the platform cannot see game types).</summary>
public interface IGameProbe
{
    GameSnapshot Read(Engine engine);
}
