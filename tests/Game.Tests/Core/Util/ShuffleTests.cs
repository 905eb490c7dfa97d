/*
 * Tests the in-place Shuffle extension: no element is lost, lists of zero or one element stay
 * unchanged, and repeated shuffles reach all six orders of three letters about evenly.
 */
namespace Game.Tests.Core.Util;

public class ShuffleTests
{
    [Fact]
    public void ShuffleKeepsTheElements()
    {
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        // Sorting undoes the shuffle, so a lost or doubled element shows up here.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list); // 1 in 20! to be in order again
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void ShortListsStayAsTheyAre(int[] items)
    {
        var list = items.ToList();
        list.Shuffle();
        Assert.Equal(items, list);
    }

    [Fact]
    public void EveryOrderOfThreeCanComeOut()
    {
        // A wrong pick range (0..i-2, or 0..count-1 each time) misses or skews orders.
        var counts = new Dictionary<string, int>();
        for (var n = 0; n < 6000; n++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // 6000 runs over 6 orders average 1000 each with a standard deviation of about 29, so this
        // range leaves chance almost seven deviations.
        Assert.All(counts.Values, c => Assert.InRange(c, 800, 1200));
    }
}
