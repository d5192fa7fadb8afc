namespace Game.Common.Utilities;

/// <summary>Grows and shrinks plain arrays; every operation hands the caller a new array.</summary>
[KeptUnused("the contract's array toolbox; the shipped game calls none of it")]
public static class ArrayUtils
{
    public static void Add<T>(ref T[] values, T value)
    {
        var result = new T[values.Length + 1];
        Array.Copy(values, result, values.Length);
        result[values.Length] = value;
        values = result;
    }

    /// <summary>Makes room for <paramref name="count"/> more elements and fills them from <paramref name="values"/>; unfilled ones stay default.</summary>
    public static void AddRange<T>(ref T[] array, int count, IEnumerable<T> values)
    {
        if (count < 0)
        {
            Debug.LogError($"ArrayUtils. AddRange count {count} is negative; adding nothing.");
            count = 0;
        }
        var result = new T[array.Length + count];
        Array.Copy(array, result, array.Length);
        int i = array.Length;
        foreach (T v in values)
        {
            if (i >= result.Length)
                break;
            result[i++] = v;
        }
        array = result;
    }

    public static void RemoveAt<T>(ref T[] values, int index)
    {
        if ((uint)index >= (uint)values.Length)
        {
            Debug.LogError($"ArrayUtils. RemoveAt index {index} is outside an array of {values.Length}.");
            return;
        }
        var result = new T[values.Length - 1];
        Array.Copy(values, 0, result, 0, index);
        Array.Copy(values, index + 1, result, index, values.Length - index - 1);
        values = result;
    }

    /// <summary>Removes the first element equal to <paramref name="value"/>; without one the array is left as it is.</summary>
    public static void Remove<T>(ref T[] values, T value)
    {
        int index = Array.IndexOf(values, value);
        if (index >= 0)
            RemoveAt(ref values, index);
    }
}
