/*
 * Reflects over the game assembly and fails, listing full names, if a top-level type that is not
 * compiler-generated sits outside Bramble.Game.
 */
using System.Runtime.CompilerServices;

namespace Bramble.Game.Tests;

public sealed class NamespaceTests
{
    [Fact]
    public void Every_game_type_lives_in_the_one_game_namespace()
    {
        var strays = GameContent.Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Namespace != "Bramble.Game")
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(strays);
    }
}
