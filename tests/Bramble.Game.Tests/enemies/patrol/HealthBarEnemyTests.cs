/*
 * Checks that a health bar scales its fill object to current health divided by maximum health. The
 * bar is built inside a registered scene, and the values are set between two frames because the
 * bar applies them during a frame.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class HealthBarEnemyTests
{
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(3f, 4f, 0.75f)]
    [InlineData(0f, 10f, 0f)]
    // A bar without a maximum keeps the scale it had.
    [InlineData(1f, 0f, 1f)]
    public void The_foreground_is_as_wide_as_the_health_left(float current, float max, float width)
    {
        using var e = new Engine();
        // Assigned inside the scene callback, which runs on loading, so both are set before the
        // first use below.
        SceneObject fill = null!;
        HealthBarEnemy bar = null!;
        e.Scenes.Register("T", s =>
        {
            var o = s.CreateObject("Bar");
            fill = s.CreateObject("Fill", o);
            bar = o.AddBehaviour<HealthBarEnemy>();
            bar.forceGroundSprite = fill;
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        bar.currentHealth = current;
        bar.maxHealth = max;
        e.Frame(1f / 60f);

        Assert.Equal(new Vector3(width, 1f, 1f), fill.LocalScale);
        Assert.DoesNotContain(e.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
