/*
 * Gives physics tests an ordered record of trigger calls to compare as one string; entries are
 * added before onEnter runs, so the hook sees its own call recorded.
 */
namespace Leapline.Engine.Tests.Physics;

/// <summary>Writes "enter:Tag" / "exit:Tag" for each trigger call its object hears.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> calls = new();
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        calls.Add("enter:" + other.tag);
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit:" + other.tag);

    public string Joined => string.Join(" ", calls);
}
