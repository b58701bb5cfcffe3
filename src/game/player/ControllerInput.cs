using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The on-screen play buttons: each forwards to the player while the game is being played.</summary>
public class ControllerInput : Behaviour
{
    public const string NoPlayerLogLine = "There are no Player character on scene";

    /// <summary>The ranged-attack button, shown only while there are bullets.</summary>
    public SceneObject? rangeAttack;

    public Player? Player { get; private set; }

    protected override void FirstTick()
    {
        Player = FindFirst<Player>();
        if (Player == null) Log.Error(NoPlayerLogLine);
    }

    protected override void Tick()
    {
        var game = GameManager.Instance;
        if (rangeAttack != null && game != null) rangeAttack.SetActive(game.Bullet > 0);
    }

    // Buttons act only while the level is being played; while it is paused only releases get through.
    private Player? Target =>
        GameManager.Instance is { State: GameManager.GameState.Playing } ? Player : null;
    private Player? Pressed => Target is { InputPaused: false } p ? p : null;

    public void MoveLeft() => Pressed?.MoveLeft();
    public void MoveRight() => Pressed?.MoveRight();
    public void FallDown() => Pressed?.FallDown();
    public void StopMove() => Target?.StopMove();
    public void Jump() => Pressed?.Jump();
    public void JumpOff() => Target?.JumpOff();
    public void MeleeAttack() => Pressed?.MeleeAttack();
    public void RangeAttack() => Pressed?.RangeAttack();
}
