using System.Globalization;

namespace Game.Common.Utilities;

/// <summary>
/// The invariant texts of a few numbers, made ahead of the frame that shows them: a counter that knows the
/// values it will show (coins still in the air) prepares them when they become known, so showing one makes no
/// string. A value not prepared is formatted then and kept; the oldest entry makes room.
/// </summary>
public sealed class NumberTexts(int capacity = 32)
{
    private readonly int[] _values = new int[Math.Max(1, capacity)];
    private readonly string?[] _texts = new string?[Math.Max(1, capacity)];
    private int _next;

    /// <summary>Makes the text of <paramref name="value"/> now unless it is kept already.</summary>
    public void Prepare(int value) => Text(value);

    /// <summary>The text of <paramref name="value"/> (invariant digits), kept for the next time.</summary>
    public string Text(int value)
    {
        for (int i = 0; i < _texts.Length; i++)
            if (_values[i] == value && _texts[i] is string kept) return kept;
        string text = value.ToString(CultureInfo.InvariantCulture);
        _values[_next] = value;
        _texts[_next] = text;
        _next = (_next + 1) % _texts.Length;
        return text;
    }
}
