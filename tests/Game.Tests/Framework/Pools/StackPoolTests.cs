/*
 * Checks the stack-based pool of Game.Framework.ABSystem, the shared list and set pools, and the
 * two-key dictionary of the same framework. The pool's name is written in full because
 * Game.Framework has an ObjectPool of its own with other rules. Get and Release move an object
 * between active and inactive, and the counters must add up after each move.
 */
using Engine;
using Game.Framework;
using Game.Framework.ABSystem;

namespace Game.Tests.Framework.Pools;

public class StackPoolTests
{
    private const string AlreadyReleased = "Internal error. Trying to destroy object that is already released to pool.";

    [Fact]
    public void CountersFollowCreationAndRelease()
    {
        var gets = 0;
        var releases = 0;
        // The first callback runs on each Get and the second on each Release, which gives 3 and 2
        // by the end.
        var pool = new Game.Framework.ABSystem.ObjectPool<List<int>>(_ => gets++, _ => releases++);
        var a = pool.Get();
        var b = pool.Get();
        Assert.NotSame(a, b);
        Assert.Equal((2, 2, 0), (pool.countAll, pool.countActive, pool.countInactive));

        pool.Release(a);
        pool.Release(b);
        Assert.Equal((2, 0, 2), (pool.countAll, pool.countActive, pool.countInactive));

        // b was released last and so comes back first; countAll stays at 2 because nothing new is
        // made.
        Assert.Same(b, pool.Get());
        Assert.Equal((2, 1, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Equal((3, 2), (gets, releases));
    }

    /// <summary>
    /// The repeated object is tried both at the top of the stack and beneath another, so comparing
    /// with the top entry alone would not pass.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReleasingAnObjectAlreadyOnTheStackLogsAndKeepsItThereOnce(bool onTop)
    {
        using var logs = new LogCapture();
        var pool = new Game.Framework.ABSystem.ObjectPool<List<int>>(null, null);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);

        pool.Release(onTop ? b : a);

        Assert.Equal([AlreadyReleased], logs.Texts(LogType.Error));
        Assert.Equal(2, pool.countInactive);
        // If b were stored twice, both calls would return it. For a, stored below b, the count of
        // 2 above is what shows a duplicate.
        Assert.NotSame(pool.Get(), pool.Get());
    }

    /// <summary>
    /// These pools are static and shared by the whole process, so everything taken is released
    /// again at the end.
    /// </summary>
    [Fact]
    public void SharedListsAndSetsComeBackEmpty()
    {
        var list = ListPool<string>.Get();
        list.Add("x");
        ListPool<string>.Release(list);
        var again = ListPool<string>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        ListPool<string>.Release(again);

        var set = HashSetPool<int>.Get();
        set.Add(3);
        HashSetPool<int>.Release(set);
        var sameSet = HashSetPool<int>.Get();
        Assert.Same(set, sameSet);
        Assert.Empty(sameSet);
        HashSetPool<int>.Release(sameSet);
    }

    [Fact]
    public void TwoKeyLookupsAddOnlyThroughTheIndexer()
    {
        var table = new MultiKeyDictionary<string, int, string>();
        Assert.False(table.ContainsKey("a", 1));
        Assert.Empty(table);

        // Reading an unknown first key adds an empty inner dictionary for it, which the next line
        // confirms; ContainsKey above added nothing.
        Assert.Empty(table["a"]);
        Assert.True(table.ContainsKey("a"));

        table["a"][1] = "one";
        Assert.True(table.ContainsKey("a", 1));
        Assert.False(table.ContainsKey("a", 2));
    }
}
