using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Crumbling stairs: once its <see cref="Start_Stairs_Fall"/> is touched, every <see cref="timeStairFall"/> seconds
/// the next step (every rigid body under <see cref="stairs"/>, in hierarchy order) cracks with a sound and falls;
/// the step about to go shakes, showing <see cref="crackedSprite"/>. The attempt after the last step plays the sound once more and ends the collapse.
/// A respawn at its checkpoint rebuilds the stairs.
/// </summary>
public class Stairs_Fall : Behaviour, IPlayerRespawnListener
{
    /// <summary>Seconds between two falling steps.</summary>
    public float timeStairFall;
    /// <summary>Kept for the level data; not read.</summary>
    public SceneObject? startStairs;
    /// <summary>Parent of the steps: every rigid body in it and its children is one step.</summary>
    public SceneObject? stairs;
    public SoundClip? breakSound;
    public float breakSoundVolume = 0.5f;
    /// <summary>How far the art of the step about to fall shakes, units (0 = still).</summary>
    public float shakeAmount;
    /// <summary>The look of a step about to fall and fallen (its art's sprites); none keeps the whole look.</summary>
    public Sprite? crackedSprite;

    private readonly List<RigidBody> _bodies = [];
    private readonly List<SpriteRenderer> _art = [];
    // Each step art's whole look, put back when the stairs are rebuilt.
    private readonly Dictionary<SpriteRenderer, Sprite?> _wholeLook = [];
    // The step whose art shows cracked now: the wait before it falls cracks it once, not every tick.
    private RigidBody? _cracked;

    /// <summary>Collapsing.</summary>
    public bool isStart { get; set; }
    /// <summary>Steps not yet dropped, in order.</summary>
    public List<RigidBody> listStairs { get; private set; } = [];
    public List<Vector3> localStairsEntry { get; private set; } = [];
    public List<Vector3> localRotationStairsEntry { get; private set; } = [];
    public float timeCurrent { get; set; }

    protected override void FirstTick()
    {
        isStart = false;
        timeCurrent = 0f;
        listStairs = [];
        localStairsEntry = [];
        localRotationStairsEntry = [];
        foreach (var body in Steps())
        {
            listStairs.Add(body);
            localStairsEntry.Add(body.Owner.Position);
            localRotationStairsEntry.Add(new Vector3(0f, 0f, body.Owner.LocalRotation));
        }
    }

    private List<RigidBody> Steps()
    {
        _bodies.Clear();
        stairs?.GetBehavioursInChildren(_bodies, includeInactive: true);
        return _bodies;
    }

    protected override void PhysicsTick()
    {
        if (!isStart) return;
        timeCurrent += Time.DeltaTime;
        if (timeCurrent < timeStairFall)
        {
            if (listStairs.Count > 0)
            {
                Crack(listStairs[0]);
                Shake(listStairs[0], shakeAmount);
            }
            return;
        }
        SoundManager.PlaySfx(breakSound, breakSoundVolume);
        if (listStairs.Count == 0)
        {
            isStart = false;
            return;
        }
        var step = listStairs[0];
        Shake(step, 0f);
        step.SetBodyType(BodyType.Dynamic);
        listStairs.RemoveAt(0);
        timeCurrent = 0f;
    }

    /// <summary>Jitters the art of a step (its children that are not steps), or puts it back with 0.</summary>
    private void Shake(RigidBody step, float amount)
    {
        foreach (var art in step.Owner.Children)
            if (art.GetBehaviour<RigidBody>() == null)
                art.LocalPosition = amount > 0f
                ? new Vector3(Random.Range(-amount, amount), Random.Range(-amount, amount), 0f)
                : Vector3.Zero;
    }

    private void Crack(RigidBody step)
    {
        if (crackedSprite == null || step == _cracked) return;
        _cracked = step;
        _art.Clear();
        step.Owner.GetBehavioursInChildren(_art);
        foreach (var r in _art)
        {
            if (r.sprite == crackedSprite) continue;
            _wholeLook.TryAdd(r, r.sprite);
            r.sprite = crackedSprite;
        }
    }

    /// <summary>Puts every step back, held in place, where it was at first tick.</summary>
    public void ResetStairs()
    {
        listStairs.Clear();
        isStart = false;
        // A wait left over from the last collapse would drop the first step early next time.
        timeCurrent = 0f;
        foreach (var (art, look) in _wholeLook) art.sprite = look;
        _wholeLook.Clear();
        _cracked = null;
        foreach (var body in Steps())
        {
            body.SetBodyType(BodyType.Kinematic);
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
            Shake(body, 0f);
            listStairs.Add(body);
        }
        int n = Math.Min(listStairs.Count, localStairsEntry.Count);
        for (int i = 0; i < n; i++)
        {
            listStairs[i].Owner.Position = localStairsEntry[i];
            listStairs[i].Owner.LocalRotation = localRotationStairsEntry[i].Z;
        }
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player) => ResetStairs();
}
