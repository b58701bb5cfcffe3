using System.Reflection;
using Bramble.Platform.Content;

namespace Bramble.Game;

/// <summary>The game's side of content: its behaviours are registered by handing this assembly to the content library.</summary>
public static class GameContent
{
    /// <summary>The assembly whose behaviours content may name; a new behaviour class here needs no list edit.</summary>
    public static Assembly Assembly => typeof(GameContent).Assembly;

    /// <summary>A content folder with the game's behaviours (and any more assemblies, such as a test's own).</summary>
    public static ContentLibrary Open(string root, params Assembly[] more) => ContentLibrary.Open(root, [Assembly, .. more]);
}
