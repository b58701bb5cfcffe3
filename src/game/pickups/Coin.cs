using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A coin: coins and points for the player, a white floating text with the points, then gone.</summary>
public class Coin : Behaviour, IPlayerRespawnListener
{
    public int coinToAdd = 1;
    public int pointToAdd = 25;
    public ObjectTemplate? Effect;
    /// <summary>The coin comes back when the player respawns at its checkpoint.</summary>
    public bool isRespawnCheckPoint = true;
    public SoundClip? sound;
    public float soundVolume = 0.5f;

    protected override void OnContactEnter(Collider other)
    {
        if (PlayerTouch.PlayerOf(other) == null) return;
        SoundManager.PlaySfx(sound, soundVolume);
        GameManager.Instance?.AddCoin(coinToAdd);
        GameManager.Instance?.AddPoint(pointToAdd);
        if (Effect != null) Spawn(Effect, Owner.Position, Owner.Rotation);
        if (pointToAdd != 0)
            GameManager.Instance?.ShowFloatingText(pointToAdd.ToString(CultureInfo.InvariantCulture), Owner.Position2D, Color.White);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        if (isRespawnCheckPoint) Owner.SetActive(true);
    }
}
