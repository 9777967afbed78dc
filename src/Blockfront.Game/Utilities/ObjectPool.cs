using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Inactive copies of templates, handed out again instead of cloning anew. The pool's map
/// starts over whenever its root object has gone with a scene.
/// </summary>
public sealed class ObjectPool
{
    static ObjectPool? instance;

    public static ObjectPool Instance => instance ??= new ObjectPool();

    /// <summary>Queued inactive objects by template name.</summary>
    public Dictionary<string, Queue<GameObject>> objectPool = new(StringComparer.Ordinal);

    /// <summary>The root "ObjectPool" under which pooled objects are grouped.</summary>
    public GameObject? pool;

    /// <summary>An active object of the template, reused when one is queued. The caller positions it.</summary>
    public GameObject GetObject(Template prefab)
    {
        if (pool == null || pool.IsDestroyed || pool.scene != SceneManager.ActiveScene)
        {
            pool = new GameObject("ObjectPool");
            objectPool = new Dictionary<string, Queue<GameObject>>(StringComparer.Ordinal);
        }

        if (objectPool.TryGetValue(prefab.Name, out var queue) && queue.Count > 0)
        {
            var reused = queue.Dequeue();
            reused.SetActive(true);
            return reused;
        }

        var clone = GameObject.Instantiate(prefab);
        PushObject(clone);
        var groupName = prefab.Name + "Pool";
        var group = pool.transform.Find(groupName)?.gameObject;
        if (group == null)
        {
            group = new GameObject(groupName);
            group.transform.SetParent(pool.transform);
        }
        clone.transform.SetParent(group.transform);
        var front = objectPool[prefab.Name].Dequeue();
        front.SetActive(true);
        return front;
    }

    /// <summary>Return an object: queue it under its template's name and hide it.</summary>
    public void PushObject(GameObject obj)
    {
        var key = obj.name.Replace("(Clone)", "");
        if (!objectPool.TryGetValue(key, out var queue))
        {
            queue = new Queue<GameObject>();
            objectPool.Add(key, queue);
        }
        queue.Enqueue(obj);
        obj.SetActive(false);
    }
}
