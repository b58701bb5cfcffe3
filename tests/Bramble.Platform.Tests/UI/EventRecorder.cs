using Bramble.Platform;

namespace Bramble.Platform.Tests;

/// <summary>Writes "press A", "release A", "click A" as its button's events arrive.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<string> events = [];

    public void Pressed() => events.Add($"press {Owner.Name}");
    public void Released() => events.Add($"release {Owner.Name}");
    public void Clicked() => events.Add($"click {Owner.Name}");
}
