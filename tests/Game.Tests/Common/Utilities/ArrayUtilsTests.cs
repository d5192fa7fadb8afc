/*
 * Checks the ArrayUtils methods, which take an array by reference and replace it with a changed
 * copy, or leave the reference alone when there is nothing to remove.
 */
using Game.Common.Utilities;

namespace Game.Tests.Common.Utilities;

public class ArrayUtilsTests
{
    /// <summary>
    /// The meaning of arg depends on op: a value for Add and Remove, an index for RemoveAt, a count
    /// for AddRange. That count fixes how far the array grows: 2 takes only 5 and 6 from three
    /// values, while 3 with a single value pads with zeros. Remove drops just the first match.
    /// </summary>
    [Theory]
    [InlineData("Add", new[] { 1, 2 }, 3, null, new[] { 1, 2, 3 })]
    [InlineData("Add", new int[0], 7, null, new[] { 7 })]
    [InlineData("AddRange", new[] { 1 }, 2, new[] { 5, 6, 7 }, new[] { 1, 5, 6 })]
    [InlineData("AddRange", new[] { 1 }, 3, new[] { 5 }, new[] { 1, 5, 0, 0 })]
    [InlineData("AddRange", new[] { 1 }, 0, new[] { 5 }, new[] { 1 })]
    [InlineData("RemoveAt", new[] { 1, 2, 3 }, 0, null, new[] { 2, 3 })]
    [InlineData("RemoveAt", new[] { 1, 2, 3 }, 1, null, new[] { 1, 3 })]
    [InlineData("RemoveAt", new[] { 1, 2, 3 }, 2, null, new[] { 1, 2 })]
    [InlineData("RemoveAt", new[] { 1 }, 0, null, new int[0])]
    [InlineData("Remove", new[] { 1, 2, 1 }, 1, null, new[] { 2, 1 })]
    [InlineData("Remove", new[] { 1, 2, 3 }, 3, null, new[] { 1, 2 })]
    public void ReplacesTheArrayWithTheChangedCopy(string op, int[] start, int arg, int[]? extra, int[] expected)
    {
        // The clone records the input, so the last assertion can show that the old array was not
        // written to.
        int[] original = (int[])start.Clone();
        int[] values = start;
        switch (op)
        {
            case "Add": ArrayUtils.Add(ref values, arg); break;
            case "AddRange": ArrayUtils.AddRange(ref values, arg, extra!); break;
            case "RemoveAt": ArrayUtils.RemoveAt(ref values, arg); break;
            default: ArrayUtils.Remove(ref values, arg); break;
        }
        Assert.Equal(expected, values);
        Assert.NotSame(start, values);
        Assert.Equal(original, start);
    }

    [Fact]
    public void RemovingWhatIsNotThereLeavesTheArray()
    {
        var world = new World(1);
        world.Log.Capture();
        string[] values = ["a", "b"];
        string[] before = values;

        ArrayUtils.Remove(ref values, "z");
        Assert.Same(before, values);
        Assert.Empty(world.Log.Captured);

        // Index 2 equals the length and -1 lies below zero; each is logged and changes nothing,
        // while removing an absent value above logs nothing.
        ArrayUtils.RemoveAt(ref values, 2);
        ArrayUtils.RemoveAt(ref values, -1);
        Assert.Same(before, values);
        Assert.Equal(2, world.Log.Captured.Count(e => e.Message.StartsWith("ArrayUtils. RemoveAt", StringComparison.Ordinal)));
    }
}
