using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Desktop.Tests;

public sealed class InputRecorderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-record-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_recording_replays_the_same_keys_and_clicks()
    {
        string file = Path.Combine(_dir, "run.txt");
        var keysSeen = new List<string>();
        var live = new Dictionary<int, Action<InputState>>
        {
            [3] = i => { i.SetKey(Key.Right, true); i.SetKey(Key.F12, true); },
            [4] = i => i.SetPointer(UiTestScene.Pixel(new Vector2(100f, 100f)), true),
            [5] = i => i.SetPointer(UiTestScene.Pixel(new Vector2(100f, 100f)), false),
            [8] = i => { i.SetKey(Key.Right, false); i.SetKey(Key.Space, true); },
            [9] = i => i.SetKey(Key.Space, false),
        };
        List<string> recorded;
        using (var t = new UiTestScene((s, c) => { }))
        {
            t.AddButtons();
            var recorder = new InputRecorder(new FakeSource(live), file, t.Ui);
            t.Engine.Input.Source = recorder;
            for (int f = 0; f < 10; f++) t.Engine.Frame(UiTestScene.Dt);
            recorder.Dispose();
            recorded = [.. t.Events];
        }
        var lines = File.ReadAllLines(file).Where(l => !l.StartsWith('#') && !l.StartsWith("bind ")).ToArray();
        // The bindings in use head the recording, so a replay's keys act as they did whatever its player's bindings.
        var binds = File.ReadAllLines(file).Where(l => l.StartsWith("bind ")).ToArray();
        Assert.Equal(ActionTable.Rebindable.Length, binds.Length);
        Assert.Contains("bind Jump Space Up PadSouth PadUp", binds);
        // The scene's first frame ran before recording began, so the device's fourth poll is frame 5.
        Assert.Equal(["5 down Right", "7 click A", "10 up Right", "10 down Space", "11 up Space"], lines);

        using var replay = new UiTestScene((s, c) => { });
        replay.AddButtons();
        replay.Engine.Input.Source = ScriptedInput.Load(file);
        var held = new List<string>();
        for (int f = 0; f < 10; f++)
        {
            replay.Engine.Frame(UiTestScene.Dt);
            if (replay.Engine.Input.GetKey(Key.Right)) held.Add($"{replay.Engine.Time.FrameCount}");
        }
        Assert.Equal(["5", "6", "7", "8", "9"], held);
        // The click gave A the focus, so Space (confirm as well as jump) clicks it again, live and replayed alike.
        Assert.Equal(["press A", "release A", "click A", "press A", "release A", "click A"], replay.Events);
        Assert.Equal(recorded, replay.Events);
    }

    [Fact]
    public void Every_key_has_a_keyboard_key_or_a_gamepad_control()
    {
        var mapped = new KeyMap().KeyboardTable.Select(k => k.key).Concat(KeyMap.GamepadButtons.Select(b => b.key)).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count) && !mapped.Contains(k));
        Assert.Empty(missing);
    }

    /// <summary>Plays the given input on the given frames of the engine's count (the recorder sees what the device gave).</summary>
    private sealed class FakeSource(Dictionary<int, Action<InputState>> frames) : IInputSource
    {
        private int _polls;

        public void Poll(int frame, InputState input)
        {
            if (frames.TryGetValue(_polls++, out var f)) f(input);
        }
    }
}
