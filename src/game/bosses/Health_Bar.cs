using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A boss's floating health bar: the fill is scaled along x to the share of health left, in the full colour
/// at half health or more and in the low colour below half.
/// </summary>
public class Health_Bar : Behaviour
{
    /// <summary>The fill sprite (its pivot at its left end), scaled along x.</summary>
    public SceneObject? scrollHealth;
    /// <summary>Fill colour at half health or more.</summary>
    public Color colorMultipleHealth = new(0f, 1f, 0f, 1f);
    /// <summary>Fill colour below half health.</summary>
    public Color colorDryHealth = new(1f, 0f, 0f, 1f);

    public SpriteRenderer? sRScrollHealth { get; set; }
    /// <summary>The fraction shown, 0..1.</summary>
    public float rate { get; set; }

    protected override void OnCreate() => sRScrollHealth = scrollHealth?.GetBehaviour<SpriteRenderer>();

    public void ShowHealthObj(int healthCurrent, int healthMax)
    {
        float r = (float)healthCurrent / healthMax;
        // A bar with no full health (0 / 0) shows empty rather than a broken scale.
        rate = float.IsNaN(r) ? 0f : Mathf.Clamp(r, 0f, 1f);
        if (sRScrollHealth != null) sRScrollHealth.color = rate >= 0.5f ? colorMultipleHealth : colorDryHealth;
        if (scrollHealth == null) return;
        var s = scrollHealth.LocalScale;
        scrollHealth.LocalScale = s with { X = rate };
    }
}
