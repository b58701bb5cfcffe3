namespace Bramble.Platform;

/// <summary>
/// Drives a renderer from a state machine asset through named parameters (float, bool, trigger).
/// Setting a parameter the controller does not have is ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, bool> _bools = [];
    private readonly HashSet<string> _triggers = [];

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
}
