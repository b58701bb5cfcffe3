/*
 * Declares a second FixtureTwin, so the bare name fits two behaviours.
 */
using Bramble.Platform;

namespace Bramble.Content.Tests.TwinsB;

public sealed class FixtureTwin : Behaviour
{
    public int b;
}
