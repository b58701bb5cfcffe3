using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Game.Tests;

/// <summary>The shipped content folder, opened once for the tests that use its templates.</summary>
internal static class CombatContent
{
    private static readonly Lazy<ContentLibrary> Lazy = new(() =>
        GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the tests")));

    public static ContentLibrary Library => Lazy.Value;

    public static ObjectTemplate Template(string name) => Library.Template(name, YNode.Scalar(name, "test", 0));
}
