/*
 * Builds the options panel in code, once, when FirstTick or Open first runs with a Panel set, then
 * drives it by choice strings. A click on a button made by AddButton reaches Pick through its
 * OptionsButton; Pick changes a setting, turns a page, closes the panel or starts a key capture
 * that a later Tick finishes. The same string is the button's key in _labels, which is how Refresh
 * finds the texts to rewrite from the settings and bindings. A choice must therefore be spelled
 * alike where it is built, picked and labelled.
 */
using System.Globalization;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The options panel of the main menu and of the pause panel: video, audio, controls and assists on four
/// pages. Every change is applied at once and handed to the program to store (settings.json). A binding
/// button waits for a key ("press a key", Escape cancels); a key another action holds is refused with a
/// message. Its host's back key (the main menu's helper, the pause's menu manager) closes it.
/// </summary>
public class OptionsMenu : Behaviour
{
    public enum Page { Video, Audio, Controls, Assist }

    public const float TextSize = 11f;
    public const float TitleSize = 22f;
    /// <summary>The board's top edge, the same on every page so the tabs never move under the pointer.</summary>
    public const float BoardTop = 172f;
    /// <summary>Space between the board's bottom edge and the Back button.</summary>
    public const float BoardMargin = 8f;
    /// <summary>The keys that end a key capture without binding anything.</summary>
    public static readonly Platform.Key[] CancelKeys = [Platform.Key.Escape, Platform.Key.PadSelect];
    private static readonly Color Ink = Color.FromBytes(0x4a, 0x2c, 0x1d);
    private static readonly Color Gold = Color.FromBytes(0xff, 0xe2, 0x7a);
    private static readonly Color Accent = Color.FromBytes(0x8a, 0x3b, 0x1e);

    /// <summary>The panel this behaviour fills (hidden at the start).</summary>
    public SceneObject? Panel;
    /// <summary>The panel the options cover while they are open.</summary>
    public SceneObject? Behind;
    /// <summary>The look of every button of the panel (a button with a face and no label of its own).</summary>
    public ObjectTemplate? buttonTemplate;
    /// <summary>
    /// May be null: the board is then a white image and no slice border is set.
    /// </summary>
    public Sprite? boardSprite;

    /// <summary>
    /// Filled by Build, which leaves the pages as created; ShowPage is what leaves just one of them
    /// active.
    /// </summary>
    private readonly Dictionary<Page, SceneObject> _pages = [];
    /// <summary>
    /// Keyed by choice string. "music" and "fx" are keys too, though they name plain texts and not
    /// buttons.
    /// </summary>
    private readonly Dictionary<string, TextElement> _labels = [];
    private TextElement? _message;
    private ImageElement? _board;
    private UIElement? _back;
    private Page _page = Page.Video;
    /// <summary>
    /// The binding that waits for a key, or null. It is set and cleared together with the input's
    /// own capture, so change it through BeginCapture and EndCapture.
    /// </summary>
    private (InputAction action, int slot, bool pad)? _capture;
    /// <summary>
    /// Stays false while Panel is null, so a later Open can still build once a panel is set.
    /// </summary>
    private bool _built;

    public bool IsOpen => Panel is { ActiveSelf: true };
    public bool IsCapturing => _capture != null;
    public Page CurrentPage => _page;
    public string Message => _message?.text ?? "";

    protected override void FirstTick()
    {
        Build();
        Panel?.SetActive(false);
    }

    public void Open()
    {
        // Covers an Open that comes before the first tick; once the panel is built this returns at
        // once.
        Build();
        Panel?.SetActive(true);
        Behind?.SetActive(false);
        // Close does not reset _page, so the panel reopens on the page last shown. This call also
        // hides the other pages, which Build does not do.
        ShowPage(_page);
        Say("");
        Click();
    }

    public void Close()
    {
        // Must come before the panel goes away, or the input would go on capturing for a binding
        // the player no longer sees.
        CancelCapture();
        Panel?.SetActive(false);
        Behind?.SetActive(true);
        SoundManager.PlayBack();
    }

    /// <summary>The back key: ends a capture, else closes the panel; false when the panel is not open.</summary>
    public bool Back()
    {
        // The result tells the host whether the key was used here. During a capture the first
        // press only ends the capture and a second one closes the panel.
        if (!IsOpen) return false;
        if (IsCapturing) CancelCapture();
        else Close();
        return true;
    }

    protected override void Tick()
    {
        // The input is asked for a key only while a binding waits, since the left test decides
        // first.
        if (_capture is not { } c || !Input.TakeCaptured(out var key)) return;
        // Tested before the device check, so Escape also cancels a gamepad capture and PadSelect a
        // keyboard one. Neither key can be bound from this panel.
        if (Array.IndexOf(CancelKeys, key) >= 0)
        {
            CancelCapture();
            Say("Nothing changed");
            return;
        }
        // A key of the wrong device does not end the capture: _capture stays set and a later tick
        // can take another key.
        if (ActionTable.IsPad(key) != c.pad)
        {
            Say(c.pad ? "That is a keyboard key: press a gamepad button (Escape cancels)" : "That is a gamepad button: press a key (Escape cancels)");
            return;
        }
        // Ended before the labels are redrawn, so the button shows a key again and not "press...".
        // The copy in c outlives the clearing of _capture.
        EndCapture();
        // Null means the key was bound; otherwise the text is the reason for refusal. Changed runs
        // in both cases, because a refused button must also lose its "press...".
        var refused = Input.Actions.Rebind(c.action, c.slot, key);
        Say(refused != null ? $"Refused: {refused}" : $"{c.action}: {KeyNames.Display(key)}");
        Changed();
    }

    /// <summary>What an options button asks for (see <see cref="OptionsButton.choice"/>).</summary>
    public void Pick(string choice)
    {
        // During a capture the panel's buttons do nothing, tabs and Back included; the way out is
        // a key taken by Tick, or a call to Back or Close.
        if (IsCapturing) return;
        var s = Engine.Settings;
        var parts = choice.Split(':');
        // Cases that break go on to Changed and the click sound. Those that return do their own
        // work: Close plays its own sound, and a bind has changed nothing yet. An unknown name, or
        // a page or action that does not parse, falls to default and has no effect.
        switch (parts[0])
        {
            case "tab" when Enum.TryParse<Page>(parts[1], out var page): ShowPage(page); Click(); return;
            case "back": Close(); return;
            case "fullscreen": s.Fullscreen = !s.Fullscreen; break;
            case "scale": s.WindowScale = PlayerSettings.Next(PlayerSettings.WindowScales, s.WindowScale); break;
            case "vsync": s.VSync = !s.VSync; break;
            case "music-": s.MusicVolume -= PlayerSettings.VolumeStep; break;
            case "music+": s.MusicVolume += PlayerSettings.VolumeStep; break;
            case "fx-": s.EffectsVolume -= PlayerSettings.VolumeStep; break;
            case "fx+": s.EffectsVolume += PlayerSettings.VolumeStep; break;
            case "speed": s.GameSpeed = PlayerSettings.Next(PlayerSettings.GameSpeeds, s.GameSpeed); break;
            case "invincible": s.Invincible = !s.Invincible; break;
            case "airjumps": s.InfiniteAirJumps = !s.InfiniteAirJumps; break;
            case "timer": s.ShowTimer = !s.ShowTimer; break;
            case "reset": Input.Actions.Reset(); Say("Controls back to the defaults"); break;
            case "bind" when parts.Length == 4 && Enum.TryParse<InputAction>(parts[1], out var action):
                // "bind:Jump:0:pad" gives Jump, slot 0, gamepad. A slot other than "1" counts as
                // 0, and a device other than "pad" as the keyboard.
                BeginCapture(action, parts[2] == "1" ? 1 : 0, parts[3] == "pad");
                return;
            default: return;
        }
        Changed();
        // The effects volume is heard at once: the click plays at the new gain.
        Click();
    }

    private void Changed()
    {
        Engine.Settings.NotifyChanged();
        Refresh();
    }

    private void BeginCapture(InputAction action, int slot, bool pad)
    {
        // Set before Refresh, which reads it to write "press..." on the waiting button.
        _capture = (action, slot, pad);
        Input.BeginCapture();
        Say(pad ? $"Press a gamepad button for {action} (Select cancels)" : $"Press a key for {action} (Escape cancels)");
        Refresh();
    }

    private void CancelCapture()
    {
        // Lets Close call this whether or not a capture is running.
        if (!IsCapturing) return;
        EndCapture();
        Refresh();
    }

    /// <summary>
    /// Leaves the labels alone, so the caller has to refresh them afterwards.
    /// </summary>
    private void EndCapture()
    {
        _capture = null;
        Input.EndCapture();
    }

    private void ShowPage(Page page)
    {
        // Set first because FitBoard measures the page that _page names.
        _page = page;
        foreach (var (p, obj) in _pages) obj.SetActive(p == page);
        // The open page's tab reads in gold.
        foreach (var p in Enum.GetValues<Page>())
            if (_labels.TryGetValue("tab:" + p, out var tab)) tab.color = p == page ? Gold : Color.White;
        FitBoard();
        Refresh();
    }

    /// <summary>
    /// The message line and the Back button follow the open page's lowest row and the board ends under
    /// them, so a short page gets a short board; its top (title and tabs) stays put.
    /// </summary>
    private void FitBoard()
    {
        if (_board == null || _message == null || _back == null || !_pages.TryGetValue(_page, out var page)) return;
        // Doubles as the mark for "no row found"; in that case the board keeps its present size.
        float bottom = float.MaxValue;
        foreach (var row in page.Children)
            if (row.GetBehaviour<UIElement>() is { } e)
                bottom = MathF.Min(bottom, e.anchoredPosition.Y - e.size.Y * e.pivot.Y);
        if (bottom == float.MaxValue) return;
        // Y grows upward. On the Video page the last row is at 12 and 26 high, so bottom is -1;
        // the message goes to -23, Back to -47 and the board's end to -67. The board is then 239
        // high and centred at 52.5, which keeps its top at 172.
        _message.anchoredPosition.Y = bottom - 14f - _message.size.Y / 2f;
        _back.anchoredPosition.Y = _message.anchoredPosition.Y - 24f;
        float boardBottom = _back.anchoredPosition.Y - _back.size.Y / 2f - BoardMargin;
        _board.size.Y = BoardTop - boardBottom;
        _board.anchoredPosition.Y = (BoardTop + boardBottom) / 2f;
    }

    private void Say(string text)
    {
        if (_message != null) _message.text = text;
    }

    private static void Click() => SoundManager.PlaySfx(SoundManager.Instance?.soundClick);

    // ---------- what the buttons say ----------

    private void Refresh()
    {
        var s = Engine.Settings;
        SetLabel("fullscreen", "Window: " + (s.Fullscreen ? "fullscreen" : "windowed"));
        SetLabel("scale", "Window scale: " + (s.WindowScale == PlayerSettings.FillScale ? "fill" : "x" + Decimal(s.WindowScale)));
        SetLabel("vsync", "Vsync: " + OnOff(s.VSync));
        SetLabel("music", "Music: " + Decimal(s.MusicVolume) + "%");
        SetLabel("fx", "Effects: " + Decimal(s.EffectsVolume) + "%");
        SetLabel("speed", "Game speed: " + Decimal(s.GameSpeed) + "%");
        SetLabel("invincible", "Invincibility: " + OnOff(s.Invincible));
        SetLabel("airjumps", "Infinite air jumps: " + OnOff(s.InfiniteAirJumps));
        SetLabel("timer", "Level timer: " + (s.ShowTimer ? "shown" : "hidden"));
        foreach (var action in ActionTable.Rebindable)
            for (int pad = 0; pad < 2; pad++)
            {
                // Can be shorter than the number of slots: with one key bound, slot 0 shows it and
                // slot 1 shows "-".
                var keys = Input.Actions.KeysOf(action, pad == 1);
                for (int slot = 0; slot < ActionTable.SlotsPerDevice; slot++)
                {
                    bool waiting = _capture is { } c && c.action == action && c.slot == slot && c.pad == (pad == 1);
                    SetLabel(BindChoice(action, slot, pad == 1), waiting ? "press..." : slot < keys.Count ? KeyNames.Display(keys[slot]) : "-");
                }
            }
    }

    private void SetLabel(string choice, string text)
    {
        // A choice without a label is skipped, so Refresh can run even when no panel was built.
        if (_labels.TryGetValue(choice, out var label)) label.text = text;
    }

    private static string OnOff(bool on) => on ? "on" : "off";
    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Has to keep the four parts Pick splits on; Jump, slot 1, keyboard gives "bind:Jump:1:key".
    /// </summary>
    private static string BindChoice(InputAction action, int slot, bool pad) => $"bind:{action}:{slot}:{(pad ? "pad" : "key")}";

    // ---------- building the panel ----------

    private void Build()
    {
        if (_built || Panel == null) return;
        _built = true;
        UiBuild.Image(Panel, "Backdrop", new Color(0.04f, 0.03f, 0.06f, 0.6f), new Vector2(640, 360), Vector2.Zero);
        // Twice BoardTop, centred on zero, puts the top edge at BoardTop even before FitBoard
        // first runs.
        var board = _board = UiBuild.Image(Panel, "Board", Color.White, new Vector2(600, 2 * BoardTop), Vector2.Zero, boardSprite);
        if (boardSprite != null) board.sliceBorder = 9;
        AddText(Panel, "Title", "Options", new Vector2(0, 152), new Vector2(300, 26), TitleSize, Ink);
        // Four tabs land at -195, -65, 65 and 195, even about the centre. A fifth would be centred
        // at 325, beyond the board's half width of 300.
        float x = -195;
        foreach (var page in Enum.GetValues<Page>())
        {
            AddButton(Panel, "tab:" + page, page.ToString(), new Vector2(x, 122), new Vector2(118, 24));
            x += 130;
        }
        foreach (var page in Enum.GetValues<Page>()) _pages[page] = Scene.CreateObject(page + "Page", Panel);
        BuildRows(_pages[Page.Video], ["fullscreen", "scale", "vsync"]);
        BuildVolumes(_pages[Page.Audio]);
        BuildControls(_pages[Page.Controls]);
        BuildRows(_pages[Page.Assist], ["speed", "invincible", "airjumps", "timer"]);
        // The four rows above end at -35 and this note starts at -62; a fifth row, at -56, would
        // run into it.
        AddText(_pages[Page.Assist], "Note", "Assisted runs show \"assist on\" and set no best time", new Vector2(0, -70), new Vector2(520, 16), TextSize, Accent);
        // The heights of the message and of Back are provisional: FitBoard moves both when a page
        // is shown.
        _message = AddText(Panel, "Message", "", new Vector2(0, -128), new Vector2(560, 16), TextSize, Accent);
        _back = AddButton(Panel, "back", "Back", new Vector2(0, -152), new Vector2(120, 24));
        // Replaces the raw choice names that BuildRows and BuildVolumes put in as first texts.
        Refresh();
    }

    private void BuildRows(SceneObject page, string[] choices)
    {
        float y = 80;
        foreach (var choice in choices)
        {
            AddButton(page, choice, choice, new Vector2(0, y), new Vector2(280, 26));
            y -= 34;
        }
    }

    private void BuildVolumes(SceneObject page)
    {
        float y = 80;
        foreach (var (id, name) in new[] { ("music", "MusicVolume"), ("fx", "EffectsVolume") })
        {
            // Stored under the bare id, apart from the "music-" and "music+" buttons, so Refresh
            // rewrites the volume text and leaves their signs alone.
            _labels[id] = AddText(page, name, id, new Vector2(-60, y), new Vector2(200, 16), TextSize, Ink);
            AddButton(page, id + "-", "-", new Vector2(80, y), new Vector2(40, 26));
            AddButton(page, id + "+", "+", new Vector2(130, y), new Vector2(40, 26));
            y -= 34;
        }
        AddText(page, "Note", "Beneath the sound switch of the main menu", new Vector2(0, 0), new Vector2(520, 16), TextSize, Accent);
    }

    private void BuildControls(SceneObject page)
    {
        // Two keyboard columns, then two gamepad ones; the headings at -45 and 155 sit midway over
        // each pair.
        float[] columns = [-90, 0, 110, 200];
        AddText(page, "Keyboard", "Keyboard", new Vector2(-45, 96), new Vector2(180, 16), TextSize, Accent);
        AddText(page, "Gamepad", "Gamepad", new Vector2(155, 96), new Vector2(180, 16), TextSize, Accent);
        float y = 76;
        foreach (var action in ActionTable.Rebindable)
        {
            var name = AddText(page, action + "Name", action.ToString(), new Vector2(-200, y), new Vector2(110, 16), TextSize, Ink);
            name.alignment = TextAlign.Left;
            // The column gives slot and device: c = 3 is slot 1 on the gamepad. This layout holds
            // two slots per device.
            for (int c = 0; c < columns.Length; c++)
                AddButton(page, BindChoice(action, c % 2, c >= 2), "-", new Vector2(columns[c], y), new Vector2(86, 19));
            y -= 21;
        }
        // The loop has already moved y one step below the last action, so the button follows
        // however many actions there are.
        AddButton(page, "reset", "Reset to defaults", new Vector2(0, y - 4), new Vector2(170, 20));
    }

    // The panel's texts are plain ink on the board.
    private static TextElement AddText(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color) =>
        UiBuild.Text(parent, name, text, fontSize, color, size, at, outline: false);

    private Button AddButton(SceneObject parent, string choice, string text, Vector2 at, Vector2 size)
    {
        // Without a template a bare object is made, and the Button and Label it lacks are added
        // below.
        var obj = buttonTemplate != null ? Copy(buttonTemplate.Root, Vector3.Zero, 0f, parent) : Scene.CreateObject(choice, parent);
        obj.Name = choice.Replace(':', '_');
        var button = obj.GetBehaviour<Button>() ?? obj.AddBehaviour<Button>();
        button.anchor = new Vector2(0.5f, 0.5f);
        button.pivot = new Vector2(0.5f, 0.5f);
        button.anchoredPosition = at;
        button.size = size;
        // The words go in the child "Label" text, which Refresh can reach through _labels.
        button.label = "";
        var pick = obj.AddBehaviour<OptionsButton>();
        pick.choice = choice;
        pick.menu = this;
        // A copied template may bring actions of its own; only Pick should run on a click.
        button.onClick.Clear();
        button.onClick.Add(new UiAction(pick, nameof(OptionsButton.Pick)));
        var label = obj.Find("Label")?.GetBehaviour<TextElement>() ?? AddText(obj, "Label", text, new Vector2(0, 1), size, TextSize, Color.White);
        label.text = text;
        label.fontSize = TextSize;
        label.size = size;
        label.outline = true;
        // A second button with the same choice would take over this entry, and the first would no
        // longer be refreshed.
        _labels[choice] = label;
        return button;
    }
}
