/*
 * Checks the feedback shown and heard in a fight: damage numbers, hit sounds, the level-up glow
 * and the health bar. Each test puts a component on a bare object and reads its fields, running
 * the host where time matters. xUnit makes a new instance of the class for each test, so _host and
 * its world are not shared between tests, and Dispose ends them.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class CombatVisualsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The number starts at (0, 2, 0), which the position checks below build on.
    /// </summary>
    private DamageNumberText Number(string text, bool isCrit, bool isHeal)
    {
        var number = _host.World.CreateObject("Number", new Vector3(0, 2, 0)).AddComponent<DamageNumberText>();
        number.Setup(text, isCrit, isHeal, false);
        return number;
    }

    [Fact]
    public void ACriticalNumberIsLargerInItsColourAndRisesSlower()
    {
        var plain = Number("120", false, false);
        var crit = Number("240", true, false);

        Assert.Equal(plain.fontSize + 15, crit.fontSize);
        Assert.Equal(crit.critColor, crit.textColor);
        // A critical number keeps 0.7 of the plain 1.7 speed, about 1.19, and Setup lifts it by
        // 0.2 and shifts it by -0.3 in depth.
        Assert.Equal(1.7f * 0.7f, crit.moveSpeed, 5);
        Assert.Equal(new Vector3(0, 2.2f, -0.3f), crit.Transform.Position);
    }

    [Theory]
    [InlineData("Dodge", false, "Dodge")]
    [InlineData("75", true, "+75")]
    public void PlainNumbersUseTheirColours(string text, bool isHeal, string shown)
    {
        var number = Number(text, false, isHeal);

        Assert.Equal(shown, number.text);
        Assert.Equal(isHeal ? number.healColor : number.normalColor, number.textColor);
    }

    /// <summary>
    /// 0.6 s of life and 0.25 s of fading make about 0.85 s, so the number is alive at 0.8 s and
    /// gone at 0.9 s.
    /// </summary>
    [Fact]
    public void ANumberLivesAboutSixTenthsOfASecondAndAQuarterOfFading()
    {
        var number = Number("50", false, false);

        _host.Run(0.8f);
        Assert.True(number.GameObject.IsAlive);
        Assert.True(number.Transform.Position.Y > 3);
        _host.Run(0.1f);

        Assert.False(number.GameObject.IsAlive);
    }

    [Fact]
    public void SoundsPlayWithinTheirPitchRanges()
    {
        var go = _host.World.CreateObject("Fighter");
        var effects = go.AddComponent<Effects>();
        effects.hitSound = go.AddComponent<AudioSource>();
        effects.autoAttackSound = go.AddComponent<AudioSource>();
        _host.Frame();

        // The pitch varies from call to call, so many rounds are needed to give a value outside
        // the range a chance to appear.
        for (var i = 0; i < 200; i++)
        {
            effects.HitSound();
            Assert.InRange(effects.hitSound.Pitch, 0.7f, 1.3f);
            effects.AutoAttackSound();
            Assert.InRange(effects.autoAttackSound.Pitch, 0.6f, 1.4f);
        }
        Assert.Equal(200, effects.hitSound.PlayCount);
    }

    [Fact]
    public void TheLevelUpGlowStopsAfterItsTime()
    {
        var effects = _host.World.CreateObject("Fighter").AddComponent<Effects>();
        // The slot has a duration of 0, yet the glow still plays at 1.3 s and has stopped by 1.4
        // s, so LvlUp sets the length.
        var glow = effects.lvlUpParticle = effects.CreateSlot("level-up", duration: 0);

        effects.LvlUp();
        _host.Run(1.3f);
        Assert.True(glow.IsPlaying);
        _host.Run(0.1f);

        Assert.False(glow.IsPlaying);
    }

    [Fact]
    public void TheHealthBarFollowsItsValueAndHides()
    {
        var bar = _host.World.CreateObject("Bar").AddComponent<UnitHealthBar>();

        bar.setMaxHealth(800);
        var full = bar.fillerColor;
        bar.setHealth(200);

        // 200 of 800 health is a quarter of the bar.
        Assert.Equal(0.25f, bar.slider.NormalizedValue);
        Assert.NotEqual(full, bar.fillerColor);
        bar.HideHealthBar();
        Assert.False(bar.GameObject.ActiveSelf);
    }
}
