/*
 * Tests scene loading and the notice of lost focus. Scenes are registered as builder functions;
 * Load only asks for one, and the next Frame builds it and makes it active. The behaviours here
 * write their lifecycle calls into one shared journal, so a single list comparison fixes the order
 * of creation, first tick and destruction across a scene change. The focus tests count the notices
 * that reach an active and an inactive listener.
 */
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class SceneTests
{
    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// The builder swaps this list for the shared one after AddBehaviour returns. The create
        /// entry reaches the shared journal because OnCreate runs later than that assignment.
        /// </summary>
        public List<string> journal = [];
        /// <summary>
        /// KeepAlive is called on the owning object, which takes it out of the coming scene change.
        /// </summary>
        protected internal override void OnCreate() { Engine.KeepAlive(Owner); journal.Add("holder create"); }
        /// <summary>
        /// Would show up in the journal if the change of scene destroyed the holder; the expected
        /// list has no such entry.
        /// </summary>
        protected internal override void OnDestroy() => journal.Add("holder destroy");
    }

    private sealed class Note : Behaviour
    {
        public List<string> journal = [];
        protected internal override void OnCreate() => journal.Add($"{Scene.Name} create {Owner.Name}");
        protected internal override void FirstTick() => journal.Add($"{Scene.Name} first {Owner.Name}");
        protected internal override void OnDestroy() => journal.Add($"{Scene.Name} destroy {Owner.Name}");
    }

    [Fact]
    public void Loads_apply_next_frame_replace_the_scene_and_keep_alive_objects_survive()
    {
        var j = new List<string>();
        using var e = new Engine();
        e.Scenes.Register("Menu", s =>
        {
            s.CreateObject("Holder").AddBehaviour<Holder>().journal = j;
            s.CreateObject("M").AddBehaviour<Note>().journal = j;
        });
        e.Scenes.Register("Level", s =>
        {
            s.CreateObject("L1").AddBehaviour<Note>().journal = j;
            s.CreateObject("L2").AddBehaviour<Note>().journal = j;
        });
        e.Scenes.Load("Menu");
        e.Frame(1 / 60f);
        Assert.True(e.Scenes.Load("Level"));
        // Load has accepted the request, yet the old scene stays active until the next frame
        // begins the change.
        Assert.Equal("Menu", e.ActiveScene!.Name);
        e.Frame(1 / 60f);
        Assert.Equal("Level", e.ActiveScene!.Name);
        // The old scene is destroyed before the new one is created, and both level objects are
        // created before either gets its first tick. A behaviour may thus rely on its neighbours
        // existing in FirstTick.
        Assert.Equal(
        [
            "holder create", "Menu create M", "Menu first M",
            "Menu destroy M", "Level create L1", "Level create L2", "Level first L1", "Level first L2",
        ], j);
        Assert.NotNull(e.FindFirst<Holder>());
        // Indices follow the order of registration from zero: Menu is 0, Level is 1.
        Assert.Equal(1, e.Scenes.IndexOf("Level"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_the_current_scene_runs_on()
    {
        using var e = new Engine();
        e.Scenes.Register("Menu", s => s.CreateObject("M"));
        e.Scenes.Load("Menu");
        e.Frame(1 / 60f);
        // A name that was never registered gives false and a log line, not an exception, and
        // leaves no load pending for the next frame.
        Assert.False(e.Scenes.Load("World 99-99"));
        e.Frame(1 / 60f);
        Assert.Equal("Menu", e.ActiveScene!.Name);
        Assert.Contains(e.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("World 99-99"));
    }

    [Fact]
    public void Reloading_builds_a_fresh_copy_of_the_active_scene()
    {
        int builds = 0;
        using var e = new Engine();
        e.Scenes.Register("Level", s => { builds++; s.CreateObject("X"); });
        e.Scenes.Load("Level");
        e.Frame(1 / 60f);
        var first = e.ActiveScene;
        e.Scenes.ReloadActive();
        e.Frame(1 / 60f);
        Assert.Equal(2, builds);
        Assert.NotSame(first, e.ActiveScene);
        // One root means that the first copy's object was not carried over into the rebuilt scene.
        Assert.Single(e.ActiveScene!.Roots);
    }
}

public class FocusTests
{
    private sealed class Pauser : Behaviour, IApplicationFocusListener
    {
        public int losses;
        public void OnApplicationFocusLost() => losses++;
    }

    [Fact]
    public void Losing_the_focus_tells_active_listeners_once_per_loss()
    {
        Pauser? active = null, hidden = null;
        using var w = new TestWorld(s =>
        {
            active = s.CreateObject("A").AddBehaviour<Pauser>();
            var h = s.CreateObject("H");
            hidden = h.AddBehaviour<Pauser>();
            // The listener is added first and its object switched off afterwards, so it exists but
            // must not be told.
            h.SetActive(false);
        });
        w.Frames(1);
        w.Engine.SetFocus(false);
        // The focus is already lost, so this is no new loss. Of the four calls the first and the
        // last count, which makes 2.
        w.Engine.SetFocus(false);
        w.Engine.SetFocus(true);
        w.Engine.SetFocus(false);
        Assert.Equal(2, active!.losses);
        Assert.Equal(0, hidden!.losses);
    }
}
