using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bramble.Platform;

/// <summary>
/// Runs a scene without a window on a fixed 1/60 s frame time, as fast as the machine allows, with
/// scripted input; writes the JSON report and the per-frame trace.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames run after the last scripted event when --frames is not given.</summary>
    public const int TailFrames = 60;

    public required Action<Engine> RegisterScenes { get; init; }
    public IGameProbe? Probe { get; init; }

    /// <summary>Runs per the command line; returns the exit status (0 completed, 2 bad arguments or content).</summary>
    public int Run(CommandLine cmd, TextWriter stdout, TextWriter stderr)
    {
        ScriptedInput? input = null;
        if (cmd.InputFile != null)
        {
            try { input = ScriptedInput.Load(cmd.InputFile); }
            catch (InputScriptException e) { stderr.WriteLine($"bramble: {e.Message}"); return 2; }
        }
        using var engine = new Engine(new EngineOptions
        {
            Seed = cmd.Seed,
            PrefsPath = cmd.PrefsFile,
            EchoLogToStderr = true,
            LogPath = cmd.PrefsFile != null ? DataPaths.LogFileBeside(cmd.PrefsFile) : null,
        }, PlatformServices.Headless(input));
        try { RegisterScenes(engine); }
        catch (ContentException e) { stderr.WriteLine($"bramble: {e.Message}"); return 2; }
        if (!engine.Scenes.Exists(cmd.Scene!))
        {
            stderr.WriteLine($"bramble: unknown scene '{cmd.Scene}' (scenes: {string.Join(", ", engine.Scenes.Entries.Select(e => e.Name))})");
            return 2;
        }
        engine.Scenes.Load(cmd.Scene!);
        int frames = cmd.Frames ?? Math.Max(1, (input?.LastFrame ?? 0) + TailFrames);

        using var trace = cmd.TraceFile != null ? OpenText(cmd.TraceFile, stdout) : null;
        trace?.WriteLine("frame,time,state,x,y,vx,vy,health,grounded");
        for (int f = 0; f < frames && !engine.QuitRequested; f++)
        {
            engine.Frame(FrameTime);
            if (trace != null) WriteTraceRow(trace, engine);
        }
        engine.Prefs.Flush();
        if (cmd.ReportFile != null)
        {
            using var report = OpenText(cmd.ReportFile, stdout);
            report.Write(Report(engine));
            report.WriteLine();
        }
        return 0;
    }

    private static TextWriter OpenText(string path, TextWriter stdout) =>
        path == "-" ? new NonClosingWriter(stdout) : new StreamWriter(path, false, new UTF8Encoding(false));

    private void WriteTraceRow(TextWriter w, Engine engine)
    {
        var s = Probe?.Read(engine) ?? default;
        var p = s.Player;
        var ci = CultureInfo.InvariantCulture;
        w.WriteLine(string.Join(',',
            engine.Time.FrameCount.ToString(ci), engine.Time.Time.ToString("0.####", ci), s.State ?? "",
            F(p?.X), F(p?.Y), F(p?.VelocityX), F(p?.VelocityY), F(p?.Health), p == null ? "" : p.Value.Grounded ? "1" : "0"));
        static string F(float? v) => v?.ToString("0.####", CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>The run report: scene, frames, time, the game's counters, the player and the log.</summary>
    public string Report(Engine engine)
    {
        var s = Probe?.Read(engine) ?? default;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.ActiveScene?.Name);
            w.WriteNumber("frames", engine.Time.FrameCount);
            w.WriteNumber("time", Math.Round(engine.Time.Time, 4));
            WriteOrNull(w, "state", s.State);
            WriteOrNull(w, "point", s.Point);
            WriteOrNull(w, "coin", s.Coin);
            WriteOrNull(w, "bullet", s.Bullet);
            WriteOrNull(w, "lives", s.Lives);
            WriteOrNull(w, "currentKey", s.CurrentKey);
            WriteOrNull(w, "key", s.Key);
            if (s.Player is { } p)
            {
                w.WriteStartObject("player");
                w.WriteNumber("x", Math.Round(p.X, 4));
                w.WriteNumber("y", Math.Round(p.Y, 4));
                w.WriteNumber("health", Math.Round(p.Health, 4));
                w.WriteBoolean("isPlaying", p.IsPlaying);
                w.WriteEndObject();
            }
            else w.WriteNull("player");
            w.WriteStartArray("log");
            foreach (var line in engine.Log.Lines)
            {
                w.WriteStartObject();
                w.WriteString("level", line.Level == LogLevel.Error ? "error" : "normal");
                w.WriteNumber("frame", line.Frame);
                w.WriteString("text", line.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteOrNull(Utf8JsonWriter w, string name, string? v)
    {
        if (v == null) w.WriteNull(name); else w.WriteString(name, v);
    }

    private static void WriteOrNull(Utf8JsonWriter w, string name, int? v)
    {
        if (v == null) w.WriteNull(name); else w.WriteNumber(name, v.Value);
    }

    private sealed class NonClosingWriter(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;
        public override void Write(char value) => inner.Write(value);
        public override void Write(string? value) => inner.Write(value);
        public override void WriteLine(string? value) => inner.WriteLine(value);
        protected override void Dispose(bool disposing) => inner.Flush();
    }
}
