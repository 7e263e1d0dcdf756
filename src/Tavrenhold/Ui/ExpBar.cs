/*
 * Keeps the fill, level text and two visibility flags of a hero's experience bar as plain state,
 * which Renew returns to a new bar's values, undoing HideExpBar as well.
 */
using System.Globalization;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>A hero's experience bar and level label, on its health bar's object.</summary>
public sealed class ExpBar : Component, IRenewable
{
    public FloatingSlider slider = new();
    public string lvlText = "1";
    public bool sliderShown = true;
    public bool lvlTextContainerShown = true;

    public void SetLvl(int lvl) => lvlText = lvl.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The slider clamps to its range as it is at this moment, so with the default 0 to 1 a value
    /// of 1.2 is stored as 1.
    /// </summary>
    public void SetValue(float val) => slider.Value = val;

    void IRenewable.Renew()
    {
        slider.Reset();
        lvlText = "1";
        sliderShown = true;
        lvlTextContainerShown = true;
    }

    public void HideExpBar()
    {
        sliderShown = false;
        lvlTextContainerShown = false;
    }
}
