using Casita.Engine.Physics;

namespace Casita.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger call it gets, with the other object's name.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> calls { get; } = new();

    protected internal override void OnContactBegin(Collider other) => calls.Add("begin " + other.name);

    protected internal override void OnContactEnd(Collider other) => calls.Add("end " + other.name);

    protected internal override void OnTriggerEnter(Collider other) => calls.Add("enter " + other.name);

    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit " + other.name);
}
