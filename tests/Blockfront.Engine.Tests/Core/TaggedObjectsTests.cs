/*
 * Checks that the list a scene keeps for a tag always agrees with a fresh search. The list is
 * fetched once so that it exists, then one change is made by name, and the list is fetched again
 * and compared. A list that missed the change would still hold the old three objects.
 */
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

[Collection("Host")]
public class TaggedObjectsTests
{
    public static TheoryData<string, int> Changes => new()
    {
        // what happens to the second of three "Enemy" objects, how many are then tagged and shown
        { "nothing", 3 },
        { "hidden", 2 },
        { "parent hidden", 2 },
        { "retagged", 2 },
        { "destroyed", 2 },
        { "another made", 4 },
        { "another tagged", 4 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_list_of_tagged_objects_is_what_a_fresh_search_finds(string change, int count)
    {
        var run = new EngineRun();
        var scene = run.Scene;
        var holder = new GameObject("Holder");
        var objects = Enumerable.Range(0, 3).Select(i => new GameObject("E" + i) { tag = "Enemy" }).ToArray();
        // Only this object sits under the holder, so hiding the holder takes away one of the
        // three.
        objects[1].transform.SetParent(holder.transform);
        var plain = new GameObject("Plain");
        var kept = scene.TaggedObjects("Enemy");
        Assert.Equal(3, kept.Count);
        Assert.Same(kept, scene.TaggedObjects("Enemy"));   // nothing changed: the same list

        switch (change)
        {
            case "hidden": objects[1].SetActive(false); break;
            case "parent hidden": holder.SetActive(false); break;
            case "retagged": objects[1].tag = "Untagged"; break;
            // Destruction takes effect at the end of a frame, so one is stepped before counting.
            case "destroyed": GameObject.Destroy(objects[1]); run.Step(); break;
            case "another made": _ = new GameObject("E3") { tag = "Enemy" }; break;
            case "another tagged": plain.tag = "Enemy"; break;
        }
        Assert.Equal(count, scene.TaggedObjects("Enemy").Count);
        // Compares order as well as content.
        Assert.Equal(scene.FindObjectsWithTag("Enemy"), scene.TaggedObjects("Enemy"));
    }
}
