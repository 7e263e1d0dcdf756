namespace Tavrenhold.Platform;

/// <summary>A bar filled from the left in proportion to a value between a minimum and a maximum.</summary>
public sealed class UiSlider : UiElement
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float Min
    {
        get => _min;
        set
        {
            _min = Finite(value, 0f);
            _value = ClampToRange(_value);
        }
    }

    /// <summary>A maximum below the minimum counts as the minimum.</summary>
    public float Max
    {
        get => _max;
        set
        {
            _max = Finite(value, 1f);
            _value = ClampToRange(_value);
        }
    }

    public float Value
    {
        get => _value;
        set => _value = ClampToRange(value);
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float Normalized
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * UiColor.Clamp01(value);
    }

    public UiColor FillColor { get; set; } = UiColor.FromHex(0x4CAF50);
    public UiColor BackgroundColor { get; set; } = UiColor.FromHex(0x202020, 0.8f);

    /// <summary>Corner radius in canvas units.</summary>
    public float Rounded { get; set; }

    public override void Renew()
    {
        base.Renew();
        _min = 0f;
        _max = 1f;
        _value = 0f;
        FillColor = UiColor.FromHex(0x4CAF50);
        BackgroundColor = UiColor.FromHex(0x202020, 0.8f);
        Rounded = 0f;
    }

    private float ClampToRange(float value)
    {
        if (float.IsNaN(value) || _max <= _min) return _min;
        return Math.Clamp(value, _min, _max);
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
