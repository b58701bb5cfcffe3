using Bramble.Platform;

namespace Bramble.Desktop.Tests;

/// <summary>What the window program hands the engine, checked without opening the window.</summary>
public sealed class CompositionTests
{
    [Fact]
    public void The_window_hands_the_engine_the_system_link_opener()
    {
        var window = new GameWindow(CommandLine.Parse([]), new DesktopSettings(), "settings.json", Path.GetTempPath());
        var services = window.Services(null, new Dictionary<Key, Key>());
        Assert.NotNull(services.Renderer);
        Assert.NotNull(services.Audio);
        Assert.NotNull(services.Input);
        // Only the opener is made here: the drawing and sound need the open window.
        using var engine = new Engine(null, PlatformServices.Headless() with { Browser = services.Browser });
        Assert.IsType<SystemBrowser>(engine.Browser);
    }

    [Fact]
    public void A_headless_engine_records_links_and_sound()
    {
        using var engine = new Engine();
        Assert.IsType<RecordingBrowser>(engine.Browser);
        Assert.IsType<RecordingAudioOut>(engine.Audio);
        Assert.Null(engine.Renderer);
    }
}
