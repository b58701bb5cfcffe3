using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>A points item: "+" and its points shown in white, the points added, then gone; always comes back at a respawn.</summary>
public class ItemAddPoint : Behaviour, IPlayerRespawnListener
{
    public int pointToAdd;
    public ObjectTemplate? PointEffect;
    public SoundClip? soundEffect;
    public float soundEffectVolume = 0.5f;

    protected override void OnContactEnter(Collider other)
    {
        if (PlayerTouch.PlayerOf(other) == null) return;
        GameManager.Instance?.ShowFloatingText("+" + pointToAdd.ToString(CultureInfo.InvariantCulture), Owner.Position2D, Color.White);
        GameManager.Instance?.AddPoint(pointToAdd);
        if (PointEffect != null) Spawn(PointEffect, Owner.Position);
        SoundManager.PlaySfx(soundEffect, soundEffectVolume);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player) => Owner.SetActive(true);
}
