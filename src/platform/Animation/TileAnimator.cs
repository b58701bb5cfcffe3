/*
 * Writes a new sprite into an animation's map cells only when its frame index changes. Frames come
 * from the game clock, so animations with equal durations stay in step.
 */
namespace Bramble.Platform;

/// <summary>Plays the animated tiles of the tile map on its object (water, torches) on the scaled clock.</summary>
public sealed class TileAnimator : Behaviour
{
    public TileAnimation[] animations = [];

    private TileMapRenderer? _map;
    private int[] _shown = [];

    protected internal override void Tick()
    {
        _map ??= GetBehaviour<TileMapRenderer>();
        if (_map == null) return;
        if (_shown.Length != animations.Length)
        {
            _shown = new int[animations.Length];
            Array.Fill(_shown, -1);
        }
        for (int a = 0; a < animations.Length; a++)
        {
            var anim = animations[a];
            int frame = anim.FrameAt(Time.Time);
            // FrameAt returns 0 when there are no frames, and this test skips that, as it does an
            // index from durations that outnumber the frames.
            if (frame == _shown[a] || frame >= anim.frames.Length) continue;
            _shown[a] = frame;
            var sprite = anim.frames[frame];
            var cells = _map.cells;
            foreach (var i in anim.cells)
                if (i >= 0 && i < cells.Length) cells[i] = cells[i] with { Sprite = sprite };
        }
    }
}
