using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: a fresh run, terrain, boxes, bodies and a contact recorder.</summary>
internal static class PhysicsKit
{
    /// <summary>A fresh run with an empty scene "T" loaded.</summary>
    public static Scene NewScene()
    {
        EngineLoop.ResetAll(0);
        SceneManager.Register("T", _ => { });
        return SceneManager.LoadScene("T");
    }

    /// <summary>Run <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void Steps(this EngineLoop loop, int steps)
    {
        for (int i = 0; i < steps; i++) loop.Frame(Time.fixedDeltaTime);
    }

    /// <summary>A voxel grid at <paramref name="origin"/> solid below <paramref name="height"/> (flat ground).</summary>
    public static VoxelGridCollider Ground(Vector3 origin, int height = 4, int size = 16, int layer = 3)
    {
        var go = new GameObject("Ground") { layer = layer };
        go.transform.position = origin;
        var grid = go.AddComponent<VoxelGridCollider>();
        grid.sizeX = size;
        grid.sizeZ = size;
        grid.sizeY = 16;
        grid.IsSolid = (x, y, z) => y < height;
        return grid;
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false)
    {
        var box = Box(name, center, size, layer, trigger);
        return box.gameObject.AddComponent<Rigidbody>();
    }
}

/// <summary>Records the contact hooks its object receives, as "enter:Other", "exit:Other", "hit:Other".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();

    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);

    protected internal override void OnCollisionEnter(Collision collision) => Events.Add("hit:" + collision.gameObject.name);
}
