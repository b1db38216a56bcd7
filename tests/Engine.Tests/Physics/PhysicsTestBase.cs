/*
 * Builds one-collider objects for the physics tests and records the trigger callbacks they
 * receive. Box and Sphere return the collider, and Listen puts a TriggerLog on that collider's
 * object, writing into a list the caller owns. Several listeners can share one list, which then
 * shows the order of callbacks between objects, while the counters stay separate for each
 * listener.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Helpers to build physics scenes in a clean engine.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    /// <summary>
    /// The size is the full edge length, not half of it: a unit box at z = 5 has its near face at
    /// 4.5.
    /// </summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    protected static TriggerLog Listen(Component c, List<string> log)
    {
        var l = c.gameObject.AddComponent<TriggerLog>();
        l.log = log;
        return l;
    }
}

/// <summary>Writes "self.Phase(other)" for every trigger callback its object receives.</summary>
public class TriggerLog : Behaviour
{
    /// <summary>
    /// With no list set, callbacks still raise the counters but write no text.
    /// </summary>
    public List<string>? log;
    public int enters, stays, exits;

    protected internal override void OnTriggerEnter(Collider other) { enters++; log?.Add($"{gameObject.name}.Enter({other.gameObject.name})"); }
    protected internal override void OnTriggerStay(Collider other) { stays++; log?.Add($"{gameObject.name}.Stay({other.gameObject.name})"); }
    protected internal override void OnTriggerExit(Collider other) { exits++; log?.Add($"{gameObject.name}.Exit({other.gameObject.name})"); }
}

/// <summary>Counts enters only: its object costs nothing per frame for still contacts.</summary>
public class EnterCounter : Behaviour
{
    /// <summary>
    /// Shared by all instances and kept until replaced; null turns the recording off. It takes the
    /// counter's own object, not the one that entered, and adds it again on each enter.
    /// </summary>
    public static List<GameObject>? hits;
    public int enters;

    protected internal override void OnTriggerEnter(Collider other)
    {
        enters++;
        hits?.Add(gameObject);
    }
}
