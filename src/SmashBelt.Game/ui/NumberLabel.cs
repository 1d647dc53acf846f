using SmashBelt.Engine.UI;

/// <summary>
/// Shows a number in a text and rebuilds the string only when the number changes, so texts
/// refreshed every frame build nothing while what they show holds still.
/// </summary>
public sealed class NumberLabel
{
    private readonly Func<float, string> _format;
    private bool _hasValue;
    private float _value;

    public NumberLabel(Func<float, string> format) => _format = format;

    public void Show(Text text, float value)
    {
        if (_hasValue && value.Equals(_value)) return;
        _hasValue = true;
        _value = value;
        text.Value = _format(value);
    }

    /// <summary>The text was given something else meanwhile; the next <see cref="Show"/> writes it again.</summary>
    public void Forget() => _hasValue = false;
}
