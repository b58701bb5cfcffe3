/*
 * Checks SoundManager and looping AudioSources against the engine's recorded list of plays. Start
 * builds a one-object scene whose manager begins its music on the first tick, so tests that count
 * plays either filter by clip or take a baseline first. The static SoundManager calls act on the
 * manager of the current scene. A play stays in the list after its voice stops, which is why tests
 * ask for IsPlaying separately from the count.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class SoundManagerTests
{
    private readonly SoundClip _music = TestScenes.Clip("music");
    private readonly SoundClip _hit = TestScenes.Clip("hit");
    private readonly SoundClip _jump = TestScenes.Clip("jump");

    private Engine Start(float musicsGameVolume = 0.5f)
    {
        var engine = new Engine();
        engine.LoadScene("Sound", s =>
        {
            // The fields are filled in while the scene is being built, before the first tick reads
            // them to start the music.
            var sound = s.CreateObject("SoundManager").AddBehaviour<SoundManager>();
            sound.musicsGame = _music;
            sound.musicsGameVolume = musicsGameVolume;
        });
        return engine;
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.4f, 0.5f, 0.2f)]
    [InlineData(0.4f, 1f, 0.4f)]
    public void Effects_play_at_the_effects_volume_times_their_own(float soundVolume, float volume, float gain)
    {
        using var engine = Start();
        SoundManager.SoundVolume = soundVolume;

        SoundManager.PlaySfx(_hit, volume);

        var play = Assert.Single(engine.PlaysOf(_hit));
        // The gain is the product of both volumes, for example 0.4 * 0.5 = 0.2, compared to five
        // decimals because float multiplication rounds.
        Assert.Equal(gain, play.Gain, 5);
        Assert.False(play.Loop);
    }

    [Fact]
    public void Effects_in_the_same_frame_overlap_and_a_missing_clip_plays_nothing()
    {
        using var engine = Start();
        // The music has already been played once by now, so it is counted out of the comparisons
        // below.
        int before = engine.Audio.Plays.Count;

        SoundManager.PlaySfx(_hit);
        SoundManager.PlaySfx(_jump, 0.5f);
        SoundManager.PlaySfx(null);
        SoundManager.PlaySfx(null, 0.5f);

        Assert.Equal(["hit", "jump"], engine.Audio.Plays.Skip(before).Select(p => p.Clip));
        Assert.True(engine.Audio.Plays.Skip(before).All(p => engine.Audio.IsPlaying(p.Voice)));
        Assert.Empty(engine.Log.Lines);
    }

    [Fact]
    public void A_burst_of_one_effect_keeps_the_newest_few_voices_and_other_effects_are_untouched()
    {
        using var engine = Start();
        int before = engine.Audio.Plays.Count;

        // A magnet full of coins: six coin sounds in one frame, with a jump among them.
        for (int i = 0; i < 6; i++)
        {
            SoundManager.PlaySfx(_hit, 0.5f);
            // The jump falls between the second and third hit; the voice limit is kept per clip,
            // so it neither uses up a hit voice nor gets cut off.
            if (i == 1) SoundManager.PlaySfx(_jump);
        }

        var hits = engine.PlaysOf(_hit);
        Assert.Equal(6, hits.Count);
        // Every play was started; only the newest four still sound.
        Assert.Equal([false, false, true, true, true, true], hits.Select(p => engine.Audio.IsPlaying(p.Voice)));
        Assert.True(engine.Audio.IsPlaying(Assert.Single(engine.PlaysOf(_jump)).Voice));

        // Once they are over, a new burst has all four voices again.
        engine.RunSeconds(0.2f);
        for (int i = 0; i < 4; i++) SoundManager.PlaySfx(_hit);
        // Skips the six plays of the first burst, which are still listed although they have ended.
        Assert.All(engine.PlaysOf(_hit).Skip(6), p => Assert.True(engine.Audio.IsPlaying(p.Voice)));
        // Six hits, one jump and four more hits make 11, so a voice that was cut off still counts
        // as a play.
        Assert.Equal(11, engine.Audio.Plays.Count - before);
    }

    [Fact]
    public void Music_starts_on_first_tick_and_always_plays_at_the_channel_volume()
    {
        using var engine = Start(musicsGameVolume: 0.9f);
        var first = Assert.Single(engine.PlaysOf(_music));
        // The 0.9 given to the manager has no effect on the gain; the default music channel volume
        // of 0.5 is what sounds, in a loop.
        Assert.Equal((0.5f, true), (first.Gain, first.Loop));

        SoundManager.PlayMusic(_music, 0.1f);

        var plays = engine.PlaysOf(_music);
        Assert.Equal(2, plays.Count);
        // The 0.1 passed to PlayMusic is likewise ignored.
        Assert.Equal(0.5f, plays[1].Gain);
        // Playing the same clip again restarts it: the first voice stops.
        Assert.False(engine.Audio.IsPlaying(first.Voice));
        Assert.True(engine.Audio.IsPlaying(plays[1].Voice));

        SoundManager.MusicVolume = 0.3f;
        SoundManager.PlayMusic(_jump);
        Assert.Equal(0.3f, Assert.Single(engine.PlaysOf(_jump)).Gain);
        // A different clip also replaces the running music, so one music voice sounds at a time.
        Assert.False(engine.Audio.IsPlaying(plays[1].Voice));
    }

    [Fact]
    public void Each_scene_brings_its_own_manager()
    {
        using var engine = Start();
        var first = SoundManager.Instance;
        // Load finds the builder by the name registered in Start and is applied in the following
        // frame, where the new manager takes over Instance and starts the music a second time.
        engine.Scenes.Load("Sound");
        engine.Frame(TestScenes.Dt);

        Assert.NotNull(SoundManager.Instance);
        Assert.NotSame(first, SoundManager.Instance);
        Assert.Equal(2, engine.PlaysOf(_music).Count);
    }

    [Fact]
    public void Looped_effects_fall_silent_while_paused_sound_again_on_resume_and_stop_with_the_level()
    {
        using var engine = Start();
        // The recording output is needed for GainOf, which gives a voice's present gain, while a
        // play's Gain is the one it started with.
        var audio = (RecordingAudioOut)engine.Audio;
        var rumble = TestScenes.Clip("rumble");
        var slide = TestScenes.Clip("slide");
        var source = engine.ActiveScene!.CreateObject("Boulder").AddBehaviour<AudioSource>();
        (source.clip, source.loop, source.volume) = (rumble, true, 0.6f);
        source.Play();
        // Set up now but not played until the pause, to cover a loop that begins while time is
        // stopped.
        var late = engine.ActiveScene.CreateObject("Wall").AddBehaviour<AudioSource>();
        (late.clip, late.loop) = (slide, true);
        engine.Frame(TestScenes.Dt);
        int loop = Assert.Single(engine.PlaysOf(rumble)).Voice;
        int music = Assert.Single(engine.PlaysOf(_music)).Voice;

        engine.Time.TimeScale = 0f;
        engine.RunSeconds(0.5f);
        // A loop started during the pause starts silent too; music and one-shots play on.
        late.Play();
        SoundManager.PlaySfx(_hit);
        int lateLoop = Assert.Single(engine.PlaysOf(slide)).Voice;
        Assert.Equal((0f, 0f), (audio.GainOf(loop), audio.GainOf(lateLoop)));
        Assert.Equal(SoundManager.DefaultMusicVolume, audio.GainOf(music));
        Assert.Equal(1f, Assert.Single(engine.PlaysOf(_hit)).Gain);
        // The volume set while paused is the one heard on resume.
        source.SetVolume(0.4f);
        // Setting the volume during the pause stores it without making the loop audible.
        Assert.Equal(0f, audio.GainOf(loop));

        engine.Time.TimeScale = 1f;
        engine.Frame(TestScenes.Dt);
        Assert.Equal((0.4f, 1f), (audio.GainOf(loop), audio.GainOf(lateLoop)));
        // Still a single play: resuming raises the gain of the same voice and does not start the
        // loop again.
        Assert.Single(engine.PlaysOf(rumble));

        // Leaving the level (paused, from the pause panel) stops the loops; the next level's loops sound.
        engine.Time.TimeScale = 0f;
        engine.Frame(TestScenes.Dt);
        engine.Scenes.Load("Sound");
        // Time runs again before the frame that applies the load, so the old loops have to be
        // stopped by the scene change and not merely muted by the pause.
        engine.Time.TimeScale = 1f;
        engine.Frame(TestScenes.Dt);
        Assert.False(audio.IsPlaying(loop));
        Assert.False(audio.IsPlaying(lateLoop));
        var next = engine.ActiveScene!.CreateObject("Boulder").AddBehaviour<AudioSource>();
        (next.clip, next.loop) = (rumble, true);
        next.Play();
        // Takes the last rumble play, since the stopped one from the first level is still in the
        // list.
        Assert.Equal(1f, audio.GainOf(engine.PlaysOf(rumble)[^1].Voice));
    }
}
