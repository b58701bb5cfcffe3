namespace Bramble.Platform;

/// <summary>
/// Marks a string design value that names a scene to load. The content check reports a name that is not
/// in the build as an error, or as a note when <see cref="MayWait"/> is set (a button whose scene is
/// not built yet and stays hidden until it is).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
    public bool MayWait { get; init; }
}
