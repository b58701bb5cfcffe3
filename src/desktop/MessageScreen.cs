using System.Text;
using Bramble.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bramble.Desktop;

/// <summary>
/// A plain page of text in the window, for when the game itself cannot run: a title, the paragraphs and how
/// to close it. It draws with raylib's built-in font, so it needs nothing from the content folder, and uses
/// the window that is open (after a crash) or opens one. Esc, Enter or the window's close button end it;
/// --screenshot FILE --at-frame N saves that frame and ends it.
/// </summary>
internal static class MessageScreen
{
    public const int TitleSize = 30;
    public const int TextSize = 20;
    public const int Margin = 48;
    public const int LineGap = 6;
    public const int ParagraphGap = 14;
    public const string CloseHint = "Press Esc or close the window to quit.";

    private static readonly Color Background = new(28, 36, 30, 255);
    private static readonly Color TitleInk = new(255, 226, 122, 255);
    private static readonly Color TextInk = new(236, 236, 228, 255);
    private static readonly Color HintInk = new(150, 160, 150, 255);

    /// <summary>Shows the page until it is closed; false when no window could be had (the caller has printed the message already).</summary>
    public static bool Show(CommandLine cmd, string title, IReadOnlyList<string> paragraphs)
    {
        try
        {
            // The game's own window (a crash, a first scene that cannot be built) is closed by the game, after
            // its drawing is let go; a window opened here is closed here.
            bool opened = !Raylib.IsWindowReady();
            if (opened && !Open()) return false;
            Run(cmd, title, paragraphs);
            if (opened) Raylib.CloseWindow();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The page is a courtesy on top of the line already printed and logged; it must not crash in turn.
            Console.Error.WriteLine($"bramble: cannot show the message in a window: {e.Message}");
            return false;
        }
    }

    private static bool Open()
    {
        if (DisplayProbe.Problem() != null) return false;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight, GameWindow.Title);
        return Raylib.IsWindowReady();
    }

    private static void Run(CommandLine cmd, string title, IReadOnlyList<string> paragraphs)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(GameWindow.TargetFps);
        // A crash can stop the game in the middle of drawing into its low-resolution canvas.
        Raylib.EndTextureMode();
        Raylib.EndScissorMode();
        int frame = 0, wrappedFor = -1;
        List<List<string>> wrapped = [];
        while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Escape) && !Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            frame++;
            int width = Raylib.GetScreenWidth();
            if (width != wrappedFor)
            {
                wrappedFor = width;
                wrapped = paragraphs.Select(p => Wrap(p, Math.Max(TextSize * 8, width - 2 * Margin), TextSize)).ToList();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Draw(title, wrapped);
            bool shot = cmd.ScreenshotFile != null && frame >= cmd.AtFrame;
            if (shot && Screenshots.Save(cmd.ScreenshotFile!) is { } problem)
                Console.Error.WriteLine($"bramble: the screenshot {cmd.ScreenshotFile} could not be saved: {problem}");
            Raylib.EndDrawing();
            if (shot) break;
        }
    }

    private static void Draw(string title, List<List<string>> paragraphs)
    {
        int y = Margin;
        Raylib.DrawText(title, Margin, y, TitleSize, TitleInk);
        y += TitleSize + ParagraphGap * 2;
        foreach (var lines in paragraphs)
        {
            foreach (var line in lines)
            {
                Raylib.DrawText(line, Margin, y, TextSize, TextInk);
                y += TextSize + LineGap;
            }
            y += ParagraphGap;
        }
        Raylib.DrawText(CloseHint, Margin, Math.Max(y + ParagraphGap, Raylib.GetScreenHeight() - Margin - TextSize), TextSize, HintInk);
    }

    /// <summary>Breaks a paragraph into lines no wider than the width: at spaces, then after '/' or '\' in long paths, then anywhere.</summary>
    public static List<string> Wrap(string text, int width, int size) => Wrap(text, width, s => Raylib.MeasureText(s, size));

    public static List<string> Wrap(string text, int width, Func<string, int> measure)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= width) { line.Clear().Append(candidate); continue; }
            if (line.Length > 0) lines.Add(line.ToString());
            line.Clear();
            string rest = word;
            while (measure(rest) > width)
            {
                int cut = Cut(rest, width, measure);
                lines.Add(rest[..cut]);
                rest = rest[cut..];
            }
            line.Append(rest);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    // The longest head of a word that fits, ending after a path separator when there is one.
    private static int Cut(string word, int width, Func<string, int> measure)
    {
        int fit = 1;
        while (fit < word.Length && measure(word[..(fit + 1)]) <= width) fit++;
        int sep = word.LastIndexOfAny(['/', '\\'], fit - 1);
        return sep > 0 ? sep + 1 : fit;
    }
}
