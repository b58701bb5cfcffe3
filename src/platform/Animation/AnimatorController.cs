namespace Bramble.Platform;

public enum AnimatorParameterType { Float, Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false);

public enum ConditionMode { Greater, Less, True, False, Trigger }

/// <summary>One test of a transition: float above or below a threshold, bool true or false, trigger set.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A state of the machine: a clip played at a speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f);

/// <summary>
/// A way out of a state (or out of any state when From is null): taken when every condition holds and,
/// with an exit time, once the state has played that fraction of its clip. Triggers it tests are consumed.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions, float? ExitTime = null,
    bool CanTransitionToSelf = false);

/// <summary>An animation state machine asset shared by every animator that uses it.</summary>
public sealed class AnimatorController(string name)
{
    public string Name { get; } = name;
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorState> States { get; } = [];
    /// <summary>In priority order: any-state transitions are tried before the current state's own.</summary>
    public List<AnimatorTransition> Transitions { get; } = [];
    public string DefaultState { get; set; } = "";

    // Plain loops: these run for every parameter set each frame, and a capturing lambda would allocate per call.
    public AnimatorParameter? Parameter(string parameterName)
    {
        foreach (var p in Parameters) if (p.Name == parameterName) return p;
        return null;
    }

    public AnimatorState? State(string stateName)
    {
        foreach (var s in States) if (s.Name == stateName) return s;
        return null;
    }

    /// <summary>The operations its clips call by name (checked against the object's behaviours).</summary>
    public IEnumerable<string> EventOperations => States.SelectMany(s => s.Clip.Events).Select(e => e.Operation).Distinct();

    public override string ToString() => Name;
}
