using System.Globalization;

namespace Kelvane.UI;

/// <summary>
/// The texts of a counter's numbers, made ahead: a block of consecutive numbers from where the counter stands is
/// written out when it is set up (with the level), so that counting up during play makes no new string. A number
/// outside the block is written when it is asked for, and the block moves there.
/// </summary>
internal sealed class NumberLabels
{
    private readonly string[] _texts;
    private readonly string _prefix;
    private int _first;

    /// <summary>Texts of <paramref name="blockSize"/> numbers at a time, each after <paramref name="prefix"/> ("+" for "+5").</summary>
    public NumberLabels(int blockSize, string prefix = "")
    {
        _texts = new string[Math.Max(1, blockSize)];
        _prefix = prefix;
    }

    /// <summary>Writes out the block that starts at <paramref name="first"/>.</summary>
    public void Prepare(int first)
    {
        _first = first;
        for (int i = 0; i < _texts.Length; i++) _texts[i] = _prefix + (first + i).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text of <paramref name="value"/>.</summary>
    public string Get(int value)
    {
        long index = (long)value - _first;
        if (index >= 0 && index < _texts.Length && _texts[index] is { } text) return text;
        Prepare(value);
        return _texts[0];
    }
}
