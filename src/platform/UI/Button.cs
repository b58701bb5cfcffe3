namespace Bramble.Platform.UI;

/// <summary>An operation of a behaviour bound to a button event (data names the object path and operation).</summary>
public sealed class UiAction(Behaviour target, string operation)
{
    public Behaviour Target { get; } = target;
    public string Operation { get; } = operation;

    public void Invoke()
    {
        var m = Messages.Receiver(Target.GetType(), Operation);
        if (m == null)
        {
            Target.Engine.Log.Error($"button action: '{Target.GetType().Name}' has no operation {Operation}()");
            return;
        }
        Target.Engine.Guard(Target, Operation, t => m.Invoke(t, null));
    }
}

/// <summary>
/// A pressable button: press and release events (for held on-screen controls) and click (press then
/// release over the button). Works by pointer, touch, focus navigation and scripted clicks; only while
/// interactable. Buttons work while the game is paused.
/// </summary>
public sealed class Button : UIElement
{
    public bool interactable = true;
    public Sprite? sprite;
    public Sprite? hoverSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
    public Color color = Color.White;
    public string label = "";
    /// <summary>The keyboard and gamepad focus may land here (off for buttons the play keys would trigger).</summary>
    public bool navigable = true;
    /// <summary>When its panel opens the focus lands here instead of on the top-left button (the safe choice of a question).</summary>
    public bool focusOnOpen;
    public readonly List<UiAction> onPress = [];
    public readonly List<UiAction> onRelease = [];
    public readonly List<UiAction> onClick = [];

    public bool IsHeld { get; private set; }

    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        IsHeld = true;
        foreach (var a in onPress.ToArray()) a.Invoke();
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        foreach (var a in onRelease.ToArray()) a.Invoke();
    }

    /// <summary>A whole click: press, release, then the click actions.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        Press();
        Release();
        Clicked();
    }

    /// <summary>The click actions alone, for a press and release already made over the button.</summary>
    internal void Clicked()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        foreach (var a in onClick.ToArray()) a.Invoke();
    }

    protected internal override void OnDisable() => IsHeld = false;

    protected internal override void OnCopied(Behaviour source, CloneMap map)
    {
        var s = (Button)source;
        Copy(s.onPress, onPress, map);
        Copy(s.onRelease, onRelease, map);
        Copy(s.onClick, onClick, map);
    }

    private static void Copy(List<UiAction> from, List<UiAction> to, CloneMap map)
    {
        to.Clear();
        foreach (var a in from) to.Add(new UiAction(map.Remap(a.Target), a.Operation));
    }
}
