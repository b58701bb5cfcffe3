using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Base of the enemies and traps that act only while on screen and released: <see cref="isEnable"/> follows
/// whether any of the object's art is in the main camera's view, <see cref="isActivited"/> is cleared and set
/// by a cage or an activation point. Subclasses start their tick work with <see cref="CanAct"/>.
/// </summary>
public class ControlEnableItems : Behaviour
{
    /// <summary>On screen: set when the object's art comes into view, cleared when none of it is in view.</summary>
    public bool isEnable { get; set; }
    /// <summary>Released: true unless an activator holds the object back.</summary>
    public bool isActivited { get; set; }

    /// <summary>Both seen and released: the object may act this tick.</summary>
    public bool CanAct => isEnable && isActivited;

    protected override void OnCreate()
    {
        isEnable = false;
        isActivited = true;
    }

    protected override void FirstTick() { }

    /// <summary>Releases the object (a cage opened, an activation point reached).</summary>
    public virtual void ActivitedObject() => isActivited = true;

    /// <summary>Holds the object back until <see cref="ActivitedObject"/>.</summary>
    public virtual void OffActivitedObject() => isActivited = false;

    protected override void OnBecameVisible() => isEnable = true;

    protected override void OnBecameInvisible() => isEnable = false;
}
