namespace Tavrenhold.Ui;

/// <summary>The fill state of a bar floating over a fighter; two with the same range and value are alike.</summary>
public sealed record FloatingSlider
{
    private float _value;

    /// <summary>Back to a new slider's range and value, for a bar made again.</summary>
    public void Reset()
    {
        _value = 0f;
        MinValue = 0f;
        MaxValue = 1f;
    }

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
