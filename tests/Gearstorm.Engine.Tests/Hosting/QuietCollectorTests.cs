namespace Gearstorm.Engine.Tests.Hosting;

public class QuietCollectorTests
{
    [Fact]
    public void A_stretch_holds_until_a_collection_is_asked_for_and_a_second_one_is_refused_meanwhile()
    {
        if (QuietCollector.IsQuiet) GC.Collect();

        Assert.True(QuietCollector.Begin(16L << 20));
        var collections = GC.CollectionCount(0);
        var garbage = new List<byte[]>();
        for (var i = 0; i < 1000; i++) garbage.Add(new byte[1024]);
        Assert.Equal(collections, GC.CollectionCount(0));
        Assert.True(QuietCollector.IsQuiet);

        // A second game in the same process keeps the first one's stretch rather than throwing.
        Assert.False(QuietCollector.Begin(16L << 20));

        GC.Collect();
        Assert.False(QuietCollector.IsQuiet);
        GC.KeepAlive(garbage);
    }
}
