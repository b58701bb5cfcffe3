using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A sound that an animation plays through its event <see cref="PlaySound"/> (a vent's roar), heard only
/// while the object is on screen, so far-away hazards stay quiet.
/// </summary>
public class AnimationSound : Behaviour
{
    public SoundClip? clip;
    public float volume = 0.5f;

    private Renderer? _renderer;

    protected override void FirstTick() => _renderer = GetBehaviour<Renderer>();

    public void PlaySound()
    {
        if (_renderer is { IsVisible: false }) return;
        SoundManager.PlaySfx(clip, volume);
    }
}
