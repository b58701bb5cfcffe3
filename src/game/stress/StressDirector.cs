using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Keeps a chosen number of live objects on screen the way a crowded boss fight does: walkers, coins,
/// straight shots, pathed shots, enemy bullets and effects, with shots killing walkers and everything
/// spawning and dying all the time. The stress yard's one behaviour; benchmarks set <see cref="count"/>.
/// </summary>
public class StressDirector : Behaviour
{
    /// <summary>Live objects kept on screen (root objects: one walker, one coin, one effect...).</summary>
    public int count = 1500;
    /// <summary>Share of the walkers killed and of the coins taken away each second, on top of what the shots kill.</summary>
    public float churn = 0.5f;
    /// <summary>The walking enemy kept on the floors; shots and the churn kill it.</summary>
    public ObjectTemplate? walker;
    /// <summary>The coin kept on the floors; the churn takes it away.</summary>
    public ObjectTemplate? coin;
    /// <summary>The straight shot fired along a floor to the left or the right.</summary>
    public ObjectTemplate? shot;
    /// <summary>The shot that flies to one of the area's corners.</summary>
    public ObjectTemplate? pathedShot;
    /// <summary>The enemy bullet thrown at a point in the area.</summary>
    public ObjectTemplate? bullet;
    /// <summary>The short effect shown anywhere in the area.</summary>
    public ObjectTemplate? effect;
    /// <summary>Half the width and the height band objects are placed in, around the director.</summary>
    public Vector2 area = new(9f, 4f);
    /// <summary>The floors walkers and coins stand on (heights above the director).</summary>
    public float[] floors = [-4.5f, -1f, 2.5f];
    /// <summary>
    /// The most objects kept in the area as it is (one screen); a larger count widens the area, its floors
    /// and its walls in proportion, so that the crowd is as dense at any count above it.
    /// </summary>
    public int perArea = 1500;
    /// <summary>The floors stretched with the area (their box and repeating art widen).</summary>
    public SceneObject[] stretched = [];
    /// <summary>The walls moved out with the area.</summary>
    public SceneObject[] walls = [];

    private enum Kind { Walker, Coin, Shot, Pathed, Bullet, Effect }
    private static readonly float[] Shares = [0.30f, 0.25f, 0.15f, 0.10f, 0.10f, 0.10f];

    private readonly List<SceneObject>[] _live = [[], [], [], [], [], []];
    // Each live walker's enemy behaviour, in the walkers' order: looked up once when it is spawned.
    private readonly List<EnemyAI?> _walkerAI = [];
    private readonly List<SceneObject> _targets = [];
    private float _walkerDebt, _coinDebt;

    /// <summary>Live objects of every kind right now.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var list in _live) n += list.Count;
            return n;
        }
    }

    /// <summary>Sets the count of every director in the running scenes (a benchmark's chosen number).</summary>
    public static void SetCount(Engine engine, int objects)
    {
        foreach (var d in engine.FindAll<StressDirector>()) d.count = objects;
    }

    /// <summary>How many times its first width the area was widened for the count.</summary>
    public float Widening { get; private set; } = 1f;

    protected override void FirstTick()
    {
        if (perArea > 0 && count > perArea) Widen((float)count / perArea);
        // Where the pathed shots fly to: the four corners of the area.
        for (int i = 0; i < 4; i++)
        {
            var t = Scene.CreateObject("Path Target", Owner);
            t.LocalPosition = new Vector3(i % 2 == 0 ? -area.X : area.X, i < 2 ? -area.Y : area.Y, 0f);
            _targets.Add(t);
        }
    }

    private void Widen(float factor)
    {
        Widening = factor;
        area.X *= factor;
        foreach (var floor in stretched)
        {
            foreach (var box in floor.GetBehaviours<BoxCollider>())
            {
                box.size.X *= factor;
                box.Refresh();
            }
            foreach (var art in floor.GetBehaviours<RepeatingSprite>())
            {
                art.size.X *= factor;
                art.tiling.X *= factor;
            }
        }
        foreach (var wall in walls) wall.LocalPosition = wall.LocalPosition with { X = wall.LocalPosition.X * factor };
    }

    protected override void Tick()
    {
        for (int k = 0; k < _live.Length; k++) Prune(_live[k], (Kind)k);
        KillSome();
        for (int k = 0; k < _live.Length; k++)
        {
            int want = Want((Kind)k);
            var list = _live[k];
            while (list.Count < want)
            {
                var o = SpawnOne((Kind)k);
                if (o == null) break;
                list.Add(o);
                if (k == (int)Kind.Walker) _walkerAI.Add(o.GetBehaviour<EnemyAI>());
            }
        }
    }

    private int Want(Kind kind)
    {
        int n = (int)(count * Shares[(int)kind]);
        // The rounding left over goes to the walkers, so the kinds add up to the count.
        if (kind == Kind.Walker)
        {
            int all = 0;
            foreach (var s in Shares) all += (int)(count * s);
            n += count - all;
        }
        return n;
    }

    // Gone objects leave the list; a killed walker is cleared away once its death has shown.
    private void Prune(List<SceneObject> list, Kind kind)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i];
            bool gone = o.IsDestroyed;
            if (!gone && kind == Kind.Walker && _walkerAI[i] is { isDead: true })
            {
                Destroy(o, 0.6f);
                gone = true;
            }
            if (!gone) continue;
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            if (kind != Kind.Walker) continue;
            _walkerAI[i] = _walkerAI[^1];
            _walkerAI.RemoveAt(_walkerAI.Count - 1);
        }
    }

    private void KillSome()
    {
        float dt = Time.DeltaTime;
        _walkerDebt += _live[(int)Kind.Walker].Count * churn * dt;
        _coinDebt += _live[(int)Kind.Coin].Count * churn * dt;
        var walkers = _live[(int)Kind.Walker];
        while (_walkerDebt >= 1f && walkers.Count > 0)
        {
            _walkerDebt -= 1f;
            _walkerAI[Random.Range(0, walkers.Count)]?.TakeDamage(100f, Vector2.Zero, Owner);
        }
        var coins = _live[(int)Kind.Coin];
        while (_coinDebt >= 1f && coins.Count > 0)
        {
            _coinDebt -= 1f;
            int i = Random.Range(0, coins.Count);
            Destroy(coins[i]);
            coins[i] = coins[^1];
            coins.RemoveAt(coins.Count - 1);
        }
    }

    private SceneObject? SpawnOne(Kind kind)
    {
        var centre = Owner.Position2D;
        var floor = new Vector2(Random.Range(-area.X, area.X), floors.Length > 0 ? floors[Random.Range(0, floors.Length)] : 0f);
        var anywhere = new Vector2(Random.Range(-area.X, area.X), Random.Range(-area.Y, area.Y));
        switch (kind)
        {
            case Kind.Walker when walker != null:
                return Spawn(walker, centre + floor);
            case Kind.Coin when coin != null:
                return Spawn(coin, centre + floor + new Vector2(0f, 0.6f));
            case Kind.Shot when shot != null:
            {
                var o = Spawn(shot, centre + floor + new Vector2(0f, 0.4f));
                o.GetBehaviour<Projectile>()?.Initialize(Owner, new Vector2(Random.Value < 0.5f ? -1f : 1f, 0f), Vector2.Zero);
                return o;
            }
            case Kind.Pathed when pathedShot != null && _targets.Count > 0:
            {
                var o = Spawn(pathedShot, centre + anywhere);
                o.GetBehaviour<PathedProjectile>()?.Initalize(_targets[Random.Range(0, _targets.Count)], Random.Range(2f, 6f));
                return o;
            }
            case Kind.Bullet when bullet != null:
            {
                var o = Spawn(bullet, centre + anywhere);
                var target = centre + new Vector2(Random.Range(-area.X, area.X), Random.Range(-area.Y, area.Y));
                o.GetBehaviour<BulletManager>()?.StartAttackBullet(0, Random.Range(2f, 5f), Random.Value < 0.5f ? -1f : 1f, target);
                return o;
            }
            case Kind.Effect when effect != null:
                return Spawn(effect, centre + anywhere);
        }
        return null;
    }
}
