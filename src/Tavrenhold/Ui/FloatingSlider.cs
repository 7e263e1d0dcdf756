namespace Tavrenhold.Ui;

/// <summary>The fill state of a bar floating over a fighter.</summary>
public sealed class FloatingSlider
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
    }

    /// <summary>0 to 1; an empty range reads as empty.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
