using System.Numerics;
using Bramble.Platform.UI;

namespace Bramble.Platform;

/// <summary>
/// Drives a renderer from a state machine asset through named parameters (float, bool, trigger).
/// Setting a parameter the controller does not have is ignored. Each late tick the current state's
/// clip advances (scaled time, or unscaled for interfaces that animate while paused), its events
/// call their operations on this object's behaviours, one transition may be taken, and the clip's
/// frame and property tracks are applied to the object's sprite renderer or image.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    public float speed = 1f;
    public bool unscaledTime;

    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, bool> _bools = [];
    private readonly HashSet<string> _triggers = [];
    private AnimatorController? _bound;
    private AnimatorState? _state;
    private float _time;
    private float _eventsFrom;
    private SpriteRenderer? _sprite;
    private ImageElement? _image;
    private UIElement? _ui;
    private bool _animatesPosition, _animatesScale, _animatesColor;
    private Vector2 _lastOffset;
    private Vector2 _lastScale = Vector2.One;
    private Vector4 _lastColor = Vector4.One;
    // Counts the changes of the parameters' values. A state whose ways out have no exit time, found with none to
    // take at some count, has none to take until the count or the state changes: they are not tried again.
    private int _changes;
    private AnimatorState? _stillState;
    private int _stillAt;

    public void SetFloat(string name, float value)
    {
        if (!Accepts(name, AnimatorParameterType.Float)) return;
        if (!_floats.TryGetValue(name, out float old) || !old.Equals(value)) _changes++;
        _floats[name] = value;
    }
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value)
    {
        if (!Accepts(name, AnimatorParameterType.Bool)) return;
        if (!_bools.TryGetValue(name, out bool old) || old != value) _changes++;
        _bools[name] = value;
    }
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) { if (Accepts(name, AnimatorParameterType.Trigger) && _triggers.Add(name)) _changes++; }
    public void ResetTrigger(string name) { if (_triggers.Remove(name)) _changes++; }
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>The current state's name ("" before the first late tick or without a controller).</summary>
    public string CurrentState => _state?.Name ?? "";
    /// <summary>Seconds spent in the current state (clip time before the state's speed).</summary>
    public float StateTime => _time;
    public bool IsInState(string stateName) => _state?.Name == stateName;

    /// <summary>Jumps to a state now, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        Bind();
        var s = controller?.State(stateName);
        if (s == null) return;
        Enter(s);
        Apply();
    }

    private bool Accepts(string name, AnimatorParameterType type)
    {
        if (controller == null) return true;
        var p = controller.Parameter(name);
        return p != null && p.Type == type;
    }

    protected internal override void LateTick()
    {
        if (controller == null) return;
        Bind();
        if (_state == null) return;
        float dt = (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed * _state.Speed;
        _time += dt;
        FireEvents();
        var next = _state == _stillState && _changes == _stillAt ? null : ChooseTransition();
        if (next != null) Enter(next);
        Apply();
    }

    private void Bind()
    {
        if (_bound == controller) return;
        _bound = controller;
        _state = null;
        _sprite = Owner.GetBehaviour<SpriteRenderer>();
        _image = Owner.GetBehaviour<ImageElement>();
        _ui = Owner.GetBehaviour<UIElement>();
        if (controller == null) return;
        _changes++;
        foreach (var p in controller.Parameters)
        {
            if (p.Type == AnimatorParameterType.Float) _floats.TryAdd(p.Name, p.DefaultFloat);
            else if (p.Type == AnimatorParameterType.Bool) _bools.TryAdd(p.Name, p.DefaultBool);
        }
        _animatesPosition = _animatesScale = _animatesColor = false;
        foreach (var s in controller.States)
        {
            foreach (var t in s.Clip.Tracks)
            {
                switch (t.Property)
                {
                    case AnimatedProperty.PositionX or AnimatedProperty.PositionY: _animatesPosition = true; break;
                    case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY: _animatesScale = true; break;
                    default: _animatesColor = true; break;
                }
            }
        }
        var first = controller.State(controller.DefaultState) ?? (controller.States.Count > 0 ? controller.States[0] : null);
        if (first != null) Enter(first);
    }

    private void Enter(AnimatorState state)
    {
        _stillState = null;
        _state = state;
        _time = 0f;
        // Just below zero, so events at time 0 fire on the first step.
        _eventsFrom = -1e-6f;
    }

    private void FireEvents()
    {
        var clip = _state!.Clip;
        if (clip.Events.Count == 0) { _eventsFrom = _time; return; }
        float len = clip.Length;
        float from = _eventsFrom, to = _time;
        _eventsFrom = _time;
        var state = _state;
        foreach (var e in clip.Events)
        {
            if (clip.Loop && len > 0f)
            {
                // Every pass through the event's time within (from, to], across loops.
                float k = MathF.Floor((from - e.Time) / len) + 1f;
                for (float t = e.Time + k * len; t <= to && t > from; t += len)
                {
                    Owner.SendMessage(e.Operation);
                    if (_state != state || !Owner.ActiveInHierarchy) return;
                }
            }
            else if (e.Time > from && e.Time <= to)
            {
                Owner.SendMessage(e.Operation);
                if (_state != state || !Owner.ActiveInHierarchy) return;
            }
        }
    }

    private AnimatorState? ChooseTransition()
    {
        var c = controller!;
        bool timed = false;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var t in c.Transitions)
            {
                bool any = t.From == null;
                if (pass == 0 != any) continue;
                if (!any && t.From != _state!.Name) continue;
                if (any && t.To == _state!.Name && !t.CanTransitionToSelf) continue;
                timed |= t.ExitTime != null;
                if (!Holds(t)) continue;
                foreach (var cond in t.Conditions) if (cond.Mode == ConditionMode.Trigger && _triggers.Remove(cond.Parameter)) _changes++;
                return c.State(t.To);
            }
        }
        // Only the parameters can open a way out now (none waits on the clip's time).
        if (!timed) (_stillState, _stillAt) = (_state, _changes);
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit)
        {
            float len = _state!.Clip.Length;
            float normalized = len > 0f ? _time / len : 1f;
            if (normalized < exit) return false;
        }
        foreach (var cond in t.Conditions)
        {
            bool ok = cond.Mode switch
            {
                ConditionMode.Greater => _floats.GetValueOrDefault(cond.Parameter) > cond.Threshold,
                ConditionMode.Less => _floats.GetValueOrDefault(cond.Parameter) < cond.Threshold,
                ConditionMode.True => _bools.GetValueOrDefault(cond.Parameter),
                ConditionMode.False => !_bools.GetValueOrDefault(cond.Parameter),
                _ => _triggers.Contains(cond.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Apply()
    {
        if (_state == null) return;
        var clip = _state.Clip;
        var frame = clip.FrameAt(_time);
        if (frame != null)
        {
            if (_sprite != null) _sprite.sprite = frame;
            else if (_image != null) _image.sprite = frame;
        }
        if (!_animatesPosition && !_animatesScale && !_animatesColor) return;
        float t = clip.Loop && clip.Length > 0f ? Mathf.Repeat(_time, clip.Length) : _time;
        Vector2 offset = Vector2.Zero, scale = Vector2.One;
        Vector4 color = Vector4.One;
        foreach (var track in clip.Tracks)
        {
            float v = track.Curve.Evaluate(t);
            switch (track.Property)
            {
                case AnimatedProperty.PositionX: offset.X = v; break;
                case AnimatedProperty.PositionY: offset.Y = v; break;
                case AnimatedProperty.ScaleX: scale.X = v; break;
                case AnimatedProperty.ScaleY: scale.Y = v; break;
                case AnimatedProperty.ColorR: color.X = v; break;
                case AnimatedProperty.ColorG: color.Y = v; break;
                case AnimatedProperty.ColorB: color.Z = v; break;
                case AnimatedProperty.Alpha: color.W = v; break;
            }
        }
        if (_animatesPosition) ApplyOffset(offset);
        if (_animatesScale) ApplyScale(scale);
        if (_animatesColor) ApplyColor(color);
    }

    // Offsets are applied as changes, so code that moves the object at the same time keeps its motion.
    private void ApplyOffset(Vector2 offset)
    {
        var delta = offset - _lastOffset;
        _lastOffset = offset;
        if (delta == Vector2.Zero) return;
        if (_ui != null) _ui.anchoredPosition += delta;
        else Owner.LocalPosition += new Vector3(delta, 0f);
    }

    // Scales multiply the object's own scale; a flip made by code (negative x) is kept.
    private void ApplyScale(Vector2 scale)
    {
        var s = Owner.LocalScale;
        float bx = _lastScale.X != 0f ? s.X / _lastScale.X : Mathf.Sign(s.X);
        float by = _lastScale.Y != 0f ? s.Y / _lastScale.Y : Mathf.Sign(s.Y);
        _lastScale = scale;
        Owner.LocalScale = new Vector3(bx * scale.X, by * scale.Y, s.Z);
    }

    private void ApplyColor(Vector4 color)
    {
        var last = _lastColor;
        _lastColor = color;
        static float Re(float current, float last, float now) => last != 0f ? current / last * now : now;
        Color Mix(Color c) => new(Re(c.R, last.X, color.X), Re(c.G, last.Y, color.Y), Re(c.B, last.Z, color.Z), Re(c.A, last.W, color.W));
        if (_sprite != null) _sprite.color = Mix(_sprite.color);
        if (_image != null) _image.color = Mix(_image.color);
        var text = Owner.GetBehaviour<TextElement>();
        if (text != null) text.color = Mix(text.color);
    }
}
