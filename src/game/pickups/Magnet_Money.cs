using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The coin magnet: picked up by the player, it travels with it for a while and pulls the coins its
/// circle finds towards the player; afterwards it goes home and hides until the player respawns.
/// </summary>
public class Magnet_Money : Behaviour, IPlayerRespawnListener
{
    /// <summary>Seconds the magnet works once picked up.</summary>
    public float timeMagnet;
    /// <summary>Radius of the circle that finds coins.</summary>
    public float rangeMagnet;
    /// <summary>Pull speed: a pulled coin moves at most this times the physics step each frame.</summary>
    public float speedRunOfMoney;
    /// <summary>Played when the player picks the magnet up.</summary>
    public SoundClip? sound;
    public float soundVolume = 0.5f;
    public BoxCollider? boxDetectPlayer;
    public CircleCollider? circleMagnet;
    public bool isMagnet;
    public SceneObject? tfPlayer;
    public Vector3 localEntry;
    public SceneObject? tfParent;

    protected override void FirstTick()
    {
        localEntry = Owner.Position;
        tfParent = Owner.Parent;
        if (circleMagnet != null) circleMagnet.radius = rangeMagnet;
        ResetToIdle();
    }

    private void ResetToIdle()
    {
        isMagnet = false;
        if (boxDetectPlayer != null) boxDetectPlayer.Enabled = true;
        if (circleMagnet != null) circleMagnet.Enabled = false;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (!isMagnet)
        {
            if (PlayerTouch.IsTaggedPlayer(other)) PickUp(other.Owner);
            return;
        }
        if (other.Owner.GetBehaviour<Coin>() != null) StartRoutine(MagnetMoney(other.Owner));
    }

    private void PickUp(SceneObject player)
    {
        if (boxDetectPlayer != null) boxDetectPlayer.Enabled = false;
        if (circleMagnet != null) circleMagnet.Enabled = true;
        isMagnet = true;
        SoundManager.PlaySfx(sound, soundVolume);
        tfPlayer = player;
        Owner.Position = player.Position;
        Owner.SetParent(player);
        StartRoutine(TimeMagnetAction(timeMagnet));
    }

    /// <summary>Pulls a coin to the player a fixed-step distance each frame until the magnet stops.</summary>
    public IEnumerator MagnetMoney(SceneObject obj)
    {
        while (!obj.IsDestroyed && tfPlayer != null)
        {
            // Pulled across the plane; the coin keeps its own depth, so the whole step goes to closing in.
            obj.Position2D = Mathf.MoveTowards(obj.Position2D, tfPlayer.Position2D, speedRunOfMoney * Time.FixedDeltaTime);
            yield return null;
        }
    }

    /// <summary>Works for the given time, then goes back under its home parent and hides.</summary>
    public IEnumerator TimeMagnetAction(float time)
    {
        yield return Wait.Seconds(time);
        Owner.SetParent(tfParent);
        Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        // A magnet still working when the player died stops and goes home.
        StopAllRoutines();
        Owner.SetParent(tfParent);
        Owner.Position = localEntry;
        Owner.SetActive(true);
        ResetToIdle();
    }
}
