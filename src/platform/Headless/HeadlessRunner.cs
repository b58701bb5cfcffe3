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
        int frames = FramesToRun(cmd, input);

        var trace = cmd.TraceFile != null ? OpenTrace(cmd.TraceFile, stdout, stderr) : null;
        string? buildFailure = null;
        for (int f = 0; f < frames && !engine.QuitRequested; f++)
        {
            engine.Frame(FrameTime);
            if (engine.Scenes.BuildFailure is { } failure) { buildFailure = failure; break; }
            if (trace != null) WriteTraceRow(trace, engine, Probe);
        }
        engine.Prefs.Flush();
        bool written = cmd.TraceFile == null || (trace?.Close() ?? false);
        if (cmd.ReportFile != null)
        {
            var report = Output.Open(cmd.ReportFile, stdout, stderr);
            report?.WriteLine(Report(engine));
            written &= report?.Close() ?? false;
        }
        if (buildFailure != null)
        {
            stderr.WriteLine($"bramble: scene '{engine.ActiveScene?.Name}' cannot be built: {buildFailure}");
            return 2;
        }
        return written ? 0 : 1;
    }

    /// <summary>--frames, else 60 frames past the script's last event (the last event's frame may be the largest number there is).</summary>
    internal static int FramesToRun(CommandLine cmd, ScriptedInput? input) =>
        cmd.Frames ?? (int)Math.Clamp((long)(input?.LastFrame ?? 0) + TailFrames, 1, int.MaxValue);

    /// <summary>Opens the trace (--trace FILE, "-" for standard output) and writes its header; headless and windowed runs write the same rows.</summary>
    public static Output? OpenTrace(string path, TextWriter stdout, TextWriter stderr)
    {
        var w = Output.Open(path, stdout, stderr);
        w?.WriteLine("frame,time,state,x,y,vx,vy,health,grounded,camx,camy");
        return w;
    }

    /// <summary>One row of the trace for the frame just run.</summary>
    public static void WriteTraceRow(Output w, Engine engine, IGameProbe? probe)
    {
        var s = probe?.Read(engine) ?? default;
        var p = s.Player;
        var ci = CultureInfo.InvariantCulture;
        var camera = engine.MainCamera?.Owner.Position;
        w.WriteLine(string.Join(',',
            engine.Time.FrameCount.ToString(ci), engine.Time.Time.ToString("0.####", ci), s.State ?? "",
            F(p?.X), F(p?.Y), F(p?.VelocityX), F(p?.VelocityY), F(p?.Health), p == null ? "" : p.Value.Grounded ? "1" : "0",
            F(camera?.X), F(camera?.Y)));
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

    /// <summary>
    /// A report or trace file. A write that fails (a full disk, a vanished folder) gives one line on stderr,
    /// and the run goes on without the file; <see cref="Close"/> tells whether everything reached it.
    /// </summary>
    public sealed class Output(TextWriter writer, string path, TextWriter stderr, bool owned)
    {
        private TextWriter? _writer = writer;

        public static Output? Open(string path, TextWriter stdout, TextWriter stderr)
        {
            if (path == "-") return new Output(stdout, path, stderr, owned: false);
            try { return new Output(new StreamWriter(path, false, new UTF8Encoding(false)), path, stderr, owned: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"bramble: cannot write {path}: {e.Message}");
                return null;
            }
        }

        public bool Failed { get; private set; }

        public void WriteLine(string text)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        }

        public bool Close()
        {
            if (_writer == null) return !Failed;
            try
            {
                if (owned) _writer.Dispose();
                else _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
            _writer = null;
            return !Failed;
        }

        private void Fail(Exception e)
        {
            Failed = true;
            stderr.WriteLine($"bramble: cannot write {path}: {e.Message}; the rest of it is lost");
            try { if (owned) _writer?.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            _writer = null;
        }
    }
}
