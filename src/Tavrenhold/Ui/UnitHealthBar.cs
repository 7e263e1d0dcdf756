using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>The health bar floating over a fighter, with its rank marks and the anchor of its floating numbers.</summary>
public sealed class UnitHealthBar : Component, IRenewable
{
    public FloatingSlider slider = new();
    /// <summary>Colour of the filler by fill fraction.</summary>
    public Func<float, Vector4> gradient = DefaultGradient;
    public Vector4 fillerColor = DefaultGradient(1f);
    /// <summary>Template of the floating numbers; without one a plain number object is made.</summary>
    public string? damageTextTemplate;
    /// <summary>Where numbers appear; the bar itself when unset.</summary>
    public Transform? dmgTextPosition;
    public bool bossStarShown;
    public bool superBossStarShown;

    public void setMaxHealth(int health)
    {
        slider.MaxValue = health;
        slider.Value = health;
        fillerColor = gradient(slider.NormalizedValue);
    }

    public void setHealth(int health)
    {
        slider.Value = health;
        fillerColor = gradient(slider.NormalizedValue);
    }

    public void ToggleBossStar(bool enabled) => bossStarShown = enabled;

    public void ToggleSuperBossStar(bool enabled) => superBossStarShown = enabled;

    public void HideHealthBar() => GameObject.SetActive(false);

    public void ShowHealthBar() => GameObject.SetActive(true);

    /// <summary>A new, unrotated floating number at the text anchor; the caller sets it up.</summary>
    public DamageNumberText CreateDamageNumber()
    {
        var position = (dmgTextPosition ?? Transform).Position;
        if (damageTextTemplate is not null)
        {
            var go = World.Instantiate(damageTextTemplate, position, Quaternion.Identity);
            return go.GetComponent<DamageNumberText>() ?? go.AddComponent<DamageNumberText>();
        }
        if (_pool is not { GameObject.IsAlive: true }) _pool = World.FindObjectOfType<DamageNumberPool>();
        return _pool is not null
            ? _pool.Take(position)
            : World.CreateObject(nameof(DamageNumberText), position).AddComponent<DamageNumberText>();
    }

    private DamageNumberPool? _pool;

    void IRenewable.Renew()
    {
        slider.Reset();
        gradient = DefaultGradient;
        fillerColor = DefaultGradient(1f);
        damageTextTemplate = null;
        dmgTextPosition = null;
        bossStarShown = false;
        superBossStarShown = false;
        _pool = null;
    }

    private static Vector4 DefaultGradient(float fill) =>
        Vector4.Lerp(new Vector4(0.86f, 0.18f, 0.14f, 1f), new Vector4(0.25f, 0.8f, 0.3f, 1f), Math.Clamp(fill, 0f, 1f));
}
