using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Draws a menu button as a nine-slice picture (the image element after the button on the same object)
/// in the button's place, picking the picture for its state: locked, held, under the pointer or focused.
/// </summary>
public class MenuButtonFace : Behaviour
{
    public Sprite? normal;
    public Sprite? hover;
    public Sprite? pressed;
    public Sprite? disabled;

    private Button? _button;
    private ImageElement? _face;

    protected override void OnCreate()
    {
        _button = GetBehaviour<Button>();
        _face = GetBehaviour<ImageElement>();
        Follow();
    }

    protected override void LateTick() => Follow();

    private void Follow()
    {
        if (_button == null || _face == null) return;
        _face.anchor = _button.anchor;
        _face.anchoredPosition = _button.anchoredPosition;
        _face.size = _button.size;
        _face.pivot = _button.pivot;
        _face.sprite = PictureFor(_button);
    }

    private Sprite? PictureFor(Button b)
    {
        if (!b.interactable) return disabled ?? normal;
        if (b.IsHeld) return pressed ?? normal;
        var ui = Engine.UI;
        if (ui.Hovered == b || ui.Focused == b) return hover ?? normal;
        return normal;
    }
}
