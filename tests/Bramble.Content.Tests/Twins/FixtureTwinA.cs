using Bramble.Platform;

namespace Bramble.Content.Tests.TwinsA;

/// <summary>Shares its class name with another namespace's behaviour, so a bare name is ambiguous.</summary>
public sealed class FixtureTwin : Behaviour
{
    public int a;
}
