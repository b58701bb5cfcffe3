using System.Collections;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Stands in for the in-level menus on the test bed: starts play after the start panel's time, confirm (Enter) continues after a death.</summary>
public class TestBed : Behaviour
{
    public float startDelay = 2f;

    protected override void FirstTick() => StartRoutine(BeginCo());

    private IEnumerator BeginCo()
    {
        yield return Wait.Seconds(startDelay);
        if (GameManager.Instance is { State: GameManager.GameState.Menu } game) game.StartGame();
    }

    protected override void Tick()
    {
        if (Input.GetActionDown(InputAction.Confirm) && GameManager.Instance is { State: GameManager.GameState.Dead } game)
            game.GotoCheckPoint();
    }
}
