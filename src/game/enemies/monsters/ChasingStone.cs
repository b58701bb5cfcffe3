using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A rock launched at where the player was when it appeared: it flies straight on at a random speed and
/// never steers. What removes it is up to what it is combined with.
/// </summary>
public class ChasingStone : Behaviour
{
    public Player? player;
    /// <summary>Slowest launch speed, units/s.</summary>
    public float speedMin = 2f;
    /// <summary>Fastest launch speed, units/s.</summary>
    public float speedMax = 3f;
    public float speed;
    /// <summary>Unit flight direction; zero when there is no player to aim at.</summary>
    public Vector2 direction;

    protected override void FirstTick()
    {
        player = FindFirst<Player>();
        direction = Vector2.Zero;
        if (player != null)
        {
            var toPlayer = player.Owner.Position - Owner.Position;
            var d = new Vector2(toPlayer.X, toPlayer.Y);
            // Normalised in 3D, as the depths may differ; a stone on the player's pivot has no way to go.
            float length = toPlayer.Length();
            if (length > 0f) direction = d / length;
        }
        speed = Random.Range(speedMin, speedMax);
    }

    protected override void Tick() => Owner.Translate(Owner.TransformDirection(direction * (speed * Time.DeltaTime)));
}
