using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Times the run of a level (game time while playing, deaths and continues included), shows it in the
/// head-up display unless the player hid it, marks assisted runs "assist on", and on the finish panel
/// shows the time, the level's best and a "new best" mark.
/// </summary>
public class LevelTimer : Behaviour
{
    public const string AssistText = "assist on";

    /// <summary>The head-up display's time.</summary>
    public TextElement? timeText;
    /// <summary>The head-up display's corner mark while any assist is on.</summary>
    public TextElement? assistText;
    public TextElement? finishTimeText;
    public TextElement? finishBestText;
    /// <summary>Shown on the finish panel when the run set the level's best time.</summary>
    public SceneObject? newBestMark;

    /// <summary>Seconds of play so far.</summary>
    public double Elapsed { get; private set; }
    /// <summary>An assist was on at some moment of this run.</summary>
    public bool Assisted { get; private set; }
    /// <summary>The finished run against the records; null until the level is finished.</summary>
    public LevelRecords.Result? Result { get; private set; }

    private bool _started;
    private int _startCoins;
    private int _shownCentis = -1;

    protected override void Tick()
    {
        var game = GameManager.Instance;
        var settings = Engine.Settings;
        if (game != null && game.State == GameManager.GameState.Playing)
        {
            if (!_started) _startCoins = game.Coin;
            _started = true;
            Elapsed += Time.DeltaTime;
            Assisted |= settings.AssistOn;
        }
        if (game != null && game.State == GameManager.GameState.Finish && Result == null && _started) Finish(game);
        ShowHud(settings);
    }

    private void Finish(GameManager game)
    {
        Assisted |= Engine.Settings.AssistOn;
        var level = Engine.ActiveScene?.Name ?? "";
        var result = LevelRecords.Record(Engine.Records, level, LevelRecords.ToMs(Elapsed), Math.Max(0, game.Coin - _startCoins), Assisted);
        Result = result;
        if (finishTimeText != null) finishTimeText.text = "TIME " + LevelRecords.Format(result.TimeMs) + (result.Assisted ? " (assist)" : "");
        if (finishBestText != null) finishBestText.text = "BEST " + (result.BestMs is { } best ? LevelRecords.Format(best) : "-");
        newBestMark?.SetActive(result.NewBest);
    }

    private void ShowHud(PlayerSettings settings)
    {
        if (timeText != null)
        {
            if (timeText.Owner.ActiveSelf != settings.ShowTimer) timeText.Owner.SetActive(settings.ShowTimer);
            int centis = (int)(Elapsed * 100);
            if (centis != _shownCentis)
            {
                _shownCentis = centis;
                Span<char> chars = stackalloc char[LevelRecords.MaxFormatted];
                timeText.SetText(chars[..LevelRecords.Format(centis * 10, chars)]);
            }
        }
        if (assistText != null && assistText.Owner.ActiveSelf != settings.AssistOn)
        {
            assistText.text = AssistText;
            assistText.Owner.SetActive(settings.AssistOn);
        }
    }
}
