using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

/// <summary>Writes every contact call it gets as "frame object event other" into a shared list.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string>? lines;

    private void Write(string kind, Collider other) => lines?.Add($"{Time.FrameCount} {Owner.Name} {kind} {other.Name}");

    protected internal override void OnContactEnter(Collider other) => Write("enter", other);
    protected internal override void OnContactStay(Collider other) => Write("stay", other);
    protected internal override void OnContactExit(Collider other) => Write("exit", other);
}
