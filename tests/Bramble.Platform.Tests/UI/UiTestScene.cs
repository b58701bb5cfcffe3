using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Platform.Tests;

/// <summary>A headless engine with the interface input installed, a canvas, and pointer and key scripts.</summary>
internal sealed class UiTestScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly Queue<Action<InputState>> _frames = new();

    public UiTestScene(Action<Scene, SceneObject> build)
    {
        Engine = new Engine(null, PlatformServices.Headless(new FrameScript(_frames)));
        Ui = Engine.UI;
        Engine.Scenes.Register("UI", s =>
        {
            var c = s.CreateObject("Canvas");
            c.AddBehaviour<Canvas>();
            build(s, c);
        });
        Engine.Scenes.Load("UI");
        Engine.Frame(Dt);
    }

    public Engine Engine { get; }
    public UiSystem Ui { get; }
    public List<string> Events { get; } = [];

    /// <summary>A button with its centre at a canvas point (y up) that records its press, release and click.</summary>
    public Button AddButton(Scene s, SceneObject parent, string name, Vector2 centre, Vector2? size = null)
    {
        var b = s.CreateObject(name, parent).AddBehaviour<Button>();
        b.anchor = Vector2.Zero;
        b.anchoredPosition = centre;
        b.size = size ?? new Vector2(60f, 20f);
        var recorder = b.Owner.AddBehaviour<EventRecorder>();
        recorder.events = Events;
        b.onPress.Add(new UiAction(recorder, nameof(EventRecorder.Pressed)));
        b.onRelease.Add(new UiAction(recorder, nameof(EventRecorder.Released)));
        b.onClick.Add(new UiAction(recorder, nameof(EventRecorder.Clicked)));
        return b;
    }

    /// <summary>Window pixel (y down, the headless viewport is the canvas) of a canvas point.</summary>
    public static Vector2 Pixel(Vector2 canvas) => new(canvas.X, Canvas.DefaultHeight - canvas.Y);

    public void Pointer(Vector2 canvasPoint, bool held) => Step(i => i.SetPointer(Pixel(canvasPoint), held));

    public void Key(Key key, bool held) => Step(i => i.SetKey(key, held));

    public void Tap(Key key)
    {
        Key(key, true);
        Key(key, false);
    }

    public void Step(Action<InputState> input)
    {
        _frames.Enqueue(input);
        Engine.Frame(Dt);
    }

    public void Dispose() => Engine.Dispose();

    private sealed class FrameScript(Queue<Action<InputState>> frames) : IInputSource
    {
        public void Poll(int frame, InputState input)
        {
            if (frames.TryDequeue(out var f)) f(input);
        }
    }
}
