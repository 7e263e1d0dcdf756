using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

public sealed partial class BattleCanvas
{
    /// <summary>Gap in window pixels between a plate's lower edge and a text moved below it.</summary>
    public const float ClearanceGap = 4f;

    // A fighter at the back of the field stands under the top plates: its numbers would rise behind them.
    private readonly List<Widget> _topPlates = [];

    private Widget? _wavesPlate, _coinsPlate;
    // The HUD's plates never move to another parent: the canvas found once stays theirs while it lives.
    private UiCanvas? _wavesCanvas;

    /// <summary>
    /// A narrow canvas (a tall window, or a large interface) brings the centred wave plate over the gold
    /// counter: it then moves right just far enough to sit beside it.
    /// </summary>
    private void KeepWavePlateBesideCounters()
    {
        if (_wavesPlate is null || _coinsPlate is null) return;
        if (_wavesCanvas is not { IsActiveAndEnabled: true }) _wavesCanvas = _wavesPlate.Canvas;
        if (_wavesCanvas is not { } canvas) return;
        var counterRight = _coinsPlate.AnchoredPosition.X + _coinsPlate.SizeDelta.X + Margin;
        var shift = MathF.Max(0f, counterRight - (canvas.Size.X - _wavesPlate.SizeDelta.X) / 2f);
        if (_wavesPlate.AnchoredPosition.X != shift) _wavesPlate.SetPosition(shift, _wavesPlate.AnchoredPosition.Y);
    }

    /// <summary>Marks a HUD plate near the top edge that the fight's floating texts keep out from under.</summary>
    public void KeepFloatingTextClearOf(Widget plate) => _topPlates.Add(plate);

    /// <summary>
    /// The top, in window pixels from the top-left, at which a floating text of this box shows: where it was
    /// asked for, or just below the top plates it would otherwise be hidden under.
    /// </summary>
    public float TopClearOfPlates(float left, float top, float width, float height)
    {
        var screenHeight = World.Ui.ScreenSize.Y;
        for (var pass = 0; pass <= _topPlates.Count; pass++)
        {
            var moved = false;
            foreach (var plate in _topPlates)
            {
                if (!plate.Visible || plate.Canvas is not { } canvas) continue;
                var rect = plate.Rect;
                var scale = canvas.Scale;
                var plateLeft = rect.X * scale;
                var plateTop = screenHeight - rect.Top * scale;
                var plateBottom = plateTop + rect.Height * scale;
                if (left >= plateLeft + rect.Width * scale || left + width <= plateLeft) continue;
                if (top >= plateBottom + ClearanceGap || top + height <= plateTop) continue;
                top = plateBottom + ClearanceGap;
                moved = true;
            }
            if (!moved) break;
        }
        return top;
    }
}
