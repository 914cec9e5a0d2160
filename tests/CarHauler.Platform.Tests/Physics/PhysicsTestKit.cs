/*
 * Turns a scene-building callback into a running engine and offers the ground, boxes and trigger
 * zones that physics tests share. Load registers the callback as scene 0, loads it and runs one
 * frame, after which a test advances time through Steps. Zones carry a ContactRecorder, which
 * tests can also add to other objects to log the contacts they receive.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.Physics;

/// <summary>Builds a one-scene engine for a physics test and records contact reports.</summary>
internal static class PhysicsTestKit
{
    public static Engine Load(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "physics", build) });
        engine.Scenes.LoadImmediately(0);
        // The scene has been through one frame before the test sees it, so objects in motion have
        // already started and step counts need not begin at zero.
        engine.Frame(0.02f);
        return engine;
    }

    /// <summary>Runs whole physics steps: one 0.02 s frame each.</summary>
    public static void Steps(Engine engine, int steps, Action<int> before = null)
    {
        for (int i = 0; i < steps; i++)
        {
            // Runs ahead of the frame, so inputs set here act in that same step.
            before?.Invoke(i);
            engine.Frame(0.02f);
        }
    }

    public static GameObject Ground(Scene scene, float size = 400f, string name = "Ground")
    {
        var g = scene.CreateObject(name);
        // Half of the 1 m thickness below zero puts the top surface at y = 0, which the heights in
        // the tests rely on.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.size = new Vector3(size, 1f, size));
        return g;
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, float mass = 1f, bool isKinematic = false)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<Rigidbody>(r => { r.mass = mass; r.isKinematic = isKinematic; });
        go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }

    public static GameObject Zone(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        // There is no Rigidbody here, so a zone stays where it is put.
        go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = true; });
        go.AddComponent<ContactRecorder>();
        return go;
    }
}

/// <summary>
/// Appends each contact callback it overrides to one list in order of arrival, stamped with the
/// physics step, so tests can check count, partner and timing.
/// </summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<(ContactKind kind, string other, string otherTag, long step)> Events = new();

    private void Add(ContactKind k, Collider other) => Events.Add((k, other.gameObject.name, other.gameObject.tag, Engine.Time.physicsStepCount));
    protected internal override void OnTriggerEnter(Collider other) => Add(ContactKind.TriggerEnter, other);
    protected internal override void OnTriggerStay(Collider other) => Add(ContactKind.TriggerStay, other);
    protected internal override void OnTriggerExit(Collider other) => Add(ContactKind.TriggerExit, other);
    protected internal override void OnCollisionEnter(Collider other) => Add(ContactKind.CollisionEnter, other);

    public int Count(ContactKind k) => Events.Count(e => e.kind == k);
}
