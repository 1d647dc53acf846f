using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui;

/// <summary>
/// Shows a number in a text and rebuilds the string only when the number changes, so texts
/// refreshed every frame build nothing while what they show holds still. Whole numbers keep
/// their own type: a level is no amount and must not go through single precision.
/// </summary>
public class NumberLabel<T> where T : struct, IEquatable<T>
{
    private readonly Func<T, string> _format;
    private bool _hasValue;
    private T _value;

    public NumberLabel(Func<T, string> format) => _format = format;

    public void Show(Text text, T value)
    {
        if (_hasValue && value.Equals(_value)) return;
        _hasValue = true;
        _value = value;
        text.Value = _format(value);
    }

    /// <summary>The text was given something else meanwhile; the next <see cref="Show"/> writes it again.</summary>
    public void Forget() => _hasValue = false;
}

/// <summary>A label of an amount.</summary>
public sealed class NumberLabel(Func<float, string> format) : NumberLabel<float>(format);
