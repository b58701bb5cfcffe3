using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Shows the head of the character being played (its <see cref="Player.livesIcon"/>) in the image beside a
/// lives count, so the count shows whoever the player picked; a character without one keeps the image's own.
/// </summary>
public class LivesIcon : Behaviour
{
    private ImageElement? _image;
    private Sprite? _own;
    private Player? _shown;
    private bool _set;

    protected override void OnCreate()
    {
        _image = GetBehaviour<ImageElement>();
        _own = _image?.sprite;
    }

    protected override void OnEnable() => Refresh();

    // The picked character takes the placed one's place as the level starts, so the icon follows it.
    protected override void LateTick() => Refresh();

    private void Refresh()
    {
        var player = GameManager.Instance?.Player;
        if (_image == null || (_set && player == _shown)) return;
        _shown = player;
        _set = true;
        _image.sprite = player?.livesIcon ?? _own;
    }
}
