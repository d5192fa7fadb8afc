/*
 * Records trigger messages as strings in the order they arrive, so tests can search or compare
 * whole sequences; stay messages are kept only when recordStay is set before stepping.
 */
namespace Engine.Tests.Physics;

/// <summary>Writes every trigger message it receives as "enter:other", "stay:other" or "exit:other".</summary>
public sealed class ContactProbe : Component, ITriggerEnterHandler, ITriggerExitHandler, ITriggerStayHandler
{
    public readonly List<string> events = new();
    public bool recordStay;

    public void OnTriggerEnter(Collider other) => events.Add("enter:" + other.name);
    public void OnTriggerExit(Collider other) => events.Add("exit:" + other.name);
    public void OnTriggerStay(Collider other)
    {
        if (recordStay) events.Add("stay:" + other.name);
    }
}
