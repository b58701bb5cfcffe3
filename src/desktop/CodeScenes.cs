/*
 * Registers a sandbox scene, built by a callback from a camera and a row of bobbing objects, and
 * then the desktop test scene. Each bobbing object sets its own height from the clock and its
 * phase.
 */
using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>Scenes built in code: a small sandbox that exercises the frame loop.</summary>
internal static class CodeScenes
{
    /// <summary>
    /// Names lists the scenes in the order Register adds them, so a change to one needs the same
    /// change in the other.
    /// </summary>
    public const string Sandbox = "Sandbox";

    /// <summary>The scenes <see cref="Register"/> adds, in order.</summary>
    public static readonly string[] Names = [Sandbox, DesktopTestScene.Name];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Sandbox, scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddBehaviour<Camera>();
            for (int i = 0; i < 8; i++)
            {
                var o = scene.CreateObject($"Bouncer {i}");
                // Two units apart and centred on zero: x runs from -7 to 7.
                o.LocalPosition = new Vector3(-7f + 2f * i, 0f, 0f);
                o.AddBehaviour<Bouncer>().phase = i * 0.4f;
            }
        });
        DesktopTestScene.Register(scenes);
    }

    /// <summary>Bobs up and down, and says so once a second.</summary>
    internal sealed class Bouncer : Behaviour
    {
        public float phase;
        public float height = 2f;

        protected override void FirstTick()
        {
            // Only bouncer 0 has phase 0, so one object logs rather than all eight.
            if (phase == 0f) StartRoutine(Announce());
        }

        protected override void Tick()
        {
            var p = Owner.LocalPosition;
            // The absolute sine keeps Y between 0 and height, repeating about every 1.05 s (π /
            // 3).
            Owner.LocalPosition = p with { Y = MathF.Abs(MathF.Sin(Time.Time * 3f + phase)) * height };
        }

        private IEnumerator Announce()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
                Log.Info($"sandbox time {Time.Time:0.00}");
            }
        }
    }
}
