namespace Gearstorm.Engine.Tests.Core;

public class FindTests
{
    private sealed class Mark : Component
    {
        public string Name;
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
        new GameObject("under_off", off.Transform).AddComponent<Mark>().Name = "hidden";
        var on = new GameObject("on", root.Transform);
        new GameObject("under_on", on.Transform).AddComponent<Mark>().Name = "shown";
        off.SetActive(false);

        Assert.Equal(first, root.GetComponentInChildren<Mark>(includeInactive).Name);
        Assert.Equal(first, world.FindObjectOfType<Mark>(includeInactive).Name);
        var found = new List<Mark>();
        world.FindObjectsOfType(found, includeInactive);
        Assert.Equal(all, found.Count);
        Assert.Null(off.GetComponentInChildren<Mark>(includeInactive: false));
    }
}
