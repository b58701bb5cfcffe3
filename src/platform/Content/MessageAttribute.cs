namespace Bramble.Platform;

/// <summary>
/// Marks a string design value that names an operation sent as a named message. The content check
/// makes sure every receiver has it: the objects in the field named by <see cref="TargetsField"/>
/// (an object, a behaviour, or a list or array of them), or this behaviour's own object when none is named.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MessageAttribute(string? targetsField = null) : Attribute
{
    public string? TargetsField { get; } = targetsField;
}
