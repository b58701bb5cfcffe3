using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Shows the backdrop of the world the main menu is on: the world whose level panel is shown, or on the
/// world choice the world whose card holds the focus (kept while the focus is on Back); the first world's
/// everywhere else. A new backdrop fades in over the one shown; turning back before it is in fades it out again.
/// </summary>
public class MenuBackdrop : Behaviour
{
    /// <summary>Element i is the backdrop of world i + 1: an object whose repeating layers lie beneath it.</summary>
    public SceneObject[] Worlds = [];
    /// <summary>Seconds a backdrop takes to fade in (or out, when the menu turns back before it is in).</summary>
    public float fadeTime = 0.35f;

    /// <summary>Sorting orders a backdrop's layers may take before the next backdrop's begin.</summary>
    public const int OrdersPerBackdrop = 10;

    private readonly List<List<RepeatingSprite>> _layers = [];
    private readonly List<int> _baseOrders = [];
    // The backdrops drawn, bottom first; the bottom one is always wholly opaque.
    private readonly List<int> _shown = [];
    private float[] _alpha = [];
    private int _target;

    /// <summary>The world (index into <see cref="Worlds"/>) whose backdrop is wanted.</summary>
    public int Target => _target;

    /// <summary>How opaque a world's backdrop is drawn (0 when hidden).</summary>
    public float Opacity(int world) => world >= 0 && world < _alpha.Length ? _alpha[world] : 0f;

    protected override void OnCreate()
    {
        _alpha = new float[Worlds.Length];
        foreach (var world in Worlds)
        {
            var layers = new List<RepeatingSprite>();
            world?.GetBehavioursInChildren(layers, includeInactive: true);
            foreach (var layer in layers) _baseOrders.Add(layer.sortingOrder);
            _layers.Add(layers);
        }
        if (Worlds.Length == 0) return;
        for (int i = 0; i < Worlds.Length; i++) Worlds[i]?.SetActive(i == 0);
        _shown.Add(0);
        _alpha[0] = 1f;
        Apply();
    }

    protected override void Tick()
    {
        if (Worlds.Length == 0) return;
        int want = Wanted();
        if (want != _target)
        {
            _target = want;
            if (!_shown.Contains(want))
            {
                _shown.Add(want);
                _alpha[want] = 0f;
                Worlds[want]?.SetActive(true);
            }
        }
        if (_shown.Count == 1 && _shown[0] == _target) return;
        // Real time, as the layers drift: a level may have left the game paused.
        float step = fadeTime > 0f ? Time.UnscaledDeltaTime / fadeTime : 1f;
        int top = _shown[^1];
        if (top != _target)
        {
            // Turned back: the backdrops above the wanted one fade out, the topmost first.
            _alpha[top] = MathF.Max(0f, _alpha[top] - step);
            if (_alpha[top] <= 0f) Hide(_shown.Count - 1);
        }
        else
        {
            _alpha[top] = MathF.Min(1f, _alpha[top] + step);
            // Wholly in: the ones beneath are covered.
            if (_alpha[top] >= 1f)
                while (_shown.Count > 1) Hide(0);
        }
        Apply();
    }

    private void Hide(int place)
    {
        int world = _shown[place];
        _shown.RemoveAt(place);
        _alpha[world] = 0f;
        Worlds[world]?.SetActive(false);
    }

    /// <summary>Draws the shown backdrops in their order (the newest on top) at their opacities.</summary>
    private void Apply()
    {
        int k = 0;
        for (int w = 0; w < _layers.Count; w++)
        {
            int rank = _shown.IndexOf(w);
            foreach (var layer in _layers[w])
            {
                int baseOrder = _baseOrders[k++];
                if (rank < 0) continue;
                layer.sortingOrder = rank * OrdersPerBackdrop + baseOrder;
                layer.color = layer.color.WithAlpha(_alpha[w]);
            }
        }
    }

    private int Wanted()
    {
        if (MainMenuHomeScene.Instance is not { } home) return 0;
        bool start = home.StartMenu is { ActiveSelf: true };
        bool worlds = home.WorldsChoose is { ActiveSelf: true };
        if (home.LevelsChoose is { ActiveSelf: true } && !worlds && !start)
        {
            for (int i = 0; i < home.WorldLevel.Length; i++)
                if (home.WorldLevel[i] is { ActiveSelf: true }) return Clamp(i);
            return 0;
        }
        if (!worlds) return 0;
        return Engine.UI.Focused?.GetBehaviour<MainMenu_World>() is { } card ? Clamp(card.worldNumber - 1) : _target;
    }

    private int Clamp(int world) => world >= 0 && world < Worlds.Length ? world : 0;
}
