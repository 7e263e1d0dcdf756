/*
 * Switches a spell button between ready, with its charge badge showing, and cooling, with a
 * draining mask and a countdown. InitVals picks up a cool-down already under way and PressedAction
 * begins one; both end in a single tween over fill, which calls Step on updates and Done at its
 * end. The mask follows the tween, while the countdown text is worked out from WallClock.Now.
 * Widget references may be null, and the missing parts are then skipped.
 */
using System.Globalization;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// What a spell button shows: the charges left and, while the spell cools down, a dark mask that drains
/// and an "mm:ss" countdown. The cool-down runs on the wall clock, so a restart of the game keeps it.
/// </summary>
public sealed class UiSkillBtn : Component
{
    public UiImage? darkMask;
    public UiText? textCount;
    public UiText? textCooldown;
    public float fill;
    public string? lastDate;
    public DateTime cooldownEndAt;
    public Tween? tweener;

    /// <summary>
    /// The lowest value equals no real count of seconds, so the first Step after a press gets past
    /// the repeat check.
    /// </summary>
    private long _secondsShown = long.MinValue;
    private int _countShown = int.MinValue;

    public Widget Widget => Widget.On(GameObject);

    /// <summary>True while the countdown runs.</summary>
    public bool CoolingDown => tweener is { IsActive: true };

    /// <summary>Shows the charges; a change after the first showing makes the badge swell and settle.</summary>
    public void UpdateCount(int count)
    {
        if (textCount is null || count == _countShown) return;
        var changed = _countShown != int.MinValue;
        _countShown = count;
        textCount.Text = count.ToString(CultureInfo.InvariantCulture);
        if (changed && textCount.Widget.ParentWidget is { } badge) Punch(badge);
    }

    private Tween? _punch;

    private void Punch(Widget badge)
    {
        // A second change during a punch would otherwise leave two tweens on one scale and start
        // from a half-swollen badge.
        _punch?.Kill();
        badge.Transform.LocalScale = System.Numerics.Vector3.One;
        _punch = Tween.Sequence(badge.GameObject)
            .Append(badge.Transform.DoScale(BattleCanvas.PunchScale + 0.1f, BattleCanvas.PunchSeconds))
            .Append(badge.Transform.DoScale(1f, BattleCanvas.PunchSeconds))
            .SetUnscaled();
    }

    public void InitVals(int amount, DateTime nextCanUse, float cooldown)
    {
        UpdateCount(amount);
        var now = WallClock.Now;
        if (nextCanUse <= now) return;
        var left = (float)(nextCanUse - now).TotalSeconds;
        // With 12.7 s left of a 20 s cool-down this passes 12 whole seconds and a fill of 0.635. A
        // cool-down of zero cannot be divided by, so the mask then starts full.
        PressedAction(MathF.Truncate(left), amount, cooldown > 0f ? left / cooldown : 1f);
    }

    public void PressedAction(float seconds, int newAmount, float startFillFrom)
    {
        tweener?.Kill();
        UpdateCount(newAmount);
        cooldownEndAt = WallClock.Now.AddSeconds(seconds);
        fill = startFillFrom;
        if (darkMask is not null)
        {
            darkMask.FillAmount = fill;
            darkMask.Widget.SetVisible(true);
        }
        textCount?.Widget.SetVisible(false);
        textCooldown?.Widget.SetVisible(true);
        _secondsShown = long.MinValue;
        // Lasts a second longer than the countdown: 12 seconds give a 13 second drain, and only
        // then does Done bring the badge back.
        tweener = Tween.To(GameObject, () => fill, v => fill = v, 0f, seconds + 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(Step)
            .OnComplete(Done);
        Step();
    }

    private void Step()
    {
        if (darkMask is not null) darkMask.FillAmount = fill;
        var now = WallClock.Now;
        if (cooldownEndAt <= now || textCooldown is null) return;
        var left = cooldownEndAt - now;
        var seconds = (long)left.TotalSeconds;
        // Step runs far more often than the second changes, so the text is built only for a new
        // second.
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        var text = string.Create(CultureInfo.InvariantCulture, $"{left.Minutes:00}:{left.Seconds:00}");
        if (text == lastDate) return;
        lastDate = text;
        textCooldown.Text = text;
    }

    private void Done()
    {
        textCount?.Widget.SetVisible(true);
        textCooldown?.Widget.SetVisible(false);
        darkMask?.Widget.SetVisible(false);
    }
}
