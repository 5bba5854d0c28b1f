/*
 * Builds one small tree with an inactive branch and searches it from an object and from the world,
 * to check that an object counts as active only if its parents are active too.
 */
namespace Gearstorm.Engine.Tests.Core;

public class FindTests
{
    private sealed class Mark : Component
    {
        public string Label;
    }

    // root ─┬─ off (inactive) ── under_off (active itself) : Mark "hidden"
    //       └─ on ── under_on : Mark "shown"
    [Theory]
    [InlineData(false, "shown", 1)]
    [InlineData(true, "hidden", 2)]
    public void A_search_for_active_objects_skips_whatever_lies_below_an_inactive_one(bool includeInactive, string first, int all)
    {
        var world = TestWorld.Create();
        var root = new GameObject("root");
        var off = new GameObject("off", root.Transform);
        new GameObject("under_off", off.Transform).AddComponent<Mark>().Label = "hidden";
        var on = new GameObject("on", root.Transform);
        new GameObject("under_on", on.Transform).AddComponent<Mark>().Label = "shown";
        off.SetActive(false);

        // With inactive objects included "hidden" comes first, because its branch was added before
        // the other.
        Assert.Equal(first, root.GetComponentInChildren<Mark>(includeInactive).Label);
        Assert.Equal(first, world.FindObjectOfType<Mark>(includeInactive).Label);
        var found = new List<Mark>();
        world.FindObjectsOfType(found, includeInactive);
        Assert.Equal(all, found.Count);
        // Here the search starts at the inactive object itself, and the active flag of under_off
        // does not help it.
        Assert.Null(off.GetComponentInChildren<Mark>(includeInactive: false));
    }
}
