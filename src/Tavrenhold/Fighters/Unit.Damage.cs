using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Skills;

namespace Tavrenhold.Fighters;

public partial class Unit
{
    private const string HitTrigger = "hit";
    private const string StunTrigger = "stun";

    // Set while this hero passes part of a super-boss blow on, so that a part coming back to it lands
    // plainly instead of being split again without end.
    private bool _splittingBlow;

    /// <summary>Applies one hit and returns the amount computed for it, whether it landed or was dodged.</summary>
    public double Hit(double damage, string damageType, float hitCritChance, bool isDot)
    {
        if (!CanBeAttacked()) return 0;
        var critical = !isDot && Rng.Value <= hitCritChance / 100f;
        var dodge = dodgeChance;
        var a = damage - armor * damage / 100;
        if (critical) a *= 2;
        var f = currentHealth / maxHealth;
        if (battleDirector.currentLevelId == 1 && IsHero && f < 0.6)
        {
            if (f < 0.4) a *= 0.65;
            dodge += 25;
            if (f < 0.2) a *= 0.4;
        }
        else if (IsHero && f <= 0.25 && superDodgerChances >= 1 && !isDot)
        {
            superDodgerChances--;
            dodge += 52;
        }
        var dodgeRoll = Rng.Value;
        if (CalculateHitDamage is { } rewrite) a = rewrite(a);
        if (a > 0 && sleeping && Rng.Value <= chanceSleepOutOnHit) UnSleep();
        if (currentHealth > 0)
        {
            a = ApplyTeamBuff(a);
            if (battleDirector.currentWavesSuperBoss && IsHero && a / maxHealth > 0.5 && !_splittingBlow) a = SplitSuperBossBlow(a, damageType);
            var landed = dodgeRoll > (isDot ? 0f : dodge / 100f);
            string text;
            if (landed)
            {
                CombatEvents.ReportDamage(this, Math.Min(a, currentHealth));
                currentHealth -= a;
                text = Helpers.KFormatDigit((ulong)a, 99999, false);
            }
            else
            {
                text = "Dodge";
            }
            healthBar.CreateDamageNumber().Setup(text, critical && landed, false, false);
            if (currentHealth <= 0) BeforeDead?.Invoke();
            if (currentHealth <= 0)
            {
                currentHealth = 0;
                if (!isDead) Dead();
            }
            else
            {
                HitAnimate();
            }
            healthBar.setHealth((int)currentHealth);
        }
        // A felled super boss calls no help: its killing blow may already have set up the next wave or ended the level.
        if (isSuperBoss && !isDead) CheckSuperBossSubWave();
        return a;
    }

    private double ApplyTeamBuff(double a)
    {
        var teamBuffLvl = PlayerStats.TeamBuffLvl;
        if (IsEnemy && teamBuffLvl > 0) a *= 1.1;
        if (IsHero && teamBuffLvl >= 3) a *= 0.9;
        return a;
    }

    /// <summary>
    /// A super-boss-wave blow above half the hero's maximum health that would take it below 5 % of it:
    /// the hero keeps 5 % and the rest goes to a random alive unit of its side as a fresh hit. A blow that
    /// leaves the hero at 5 % or more, and a blow on a hero already below 5 %, are not split.
    /// </summary>
    private double SplitSuperBossBlow(double a, string damageType)
    {
        var keep = currentHealth - 0.05 * maxHealth;
        if (keep < 0 || a <= keep) return a;
        var teammates = battleDirector.GetTeammates(this, true);
        if (teammates.Count > 0)
        {
            var receiver = teammates[Rng.Range(0, teammates.Count)];
            _splittingBlow = true;
            try
            {
                receiver.Hit(a - keep, damageType, 0, false);
            }
            finally
            {
                _splittingBlow = false;
            }
        }
        return keep;
    }

    private void CheckSuperBossSubWave()
    {
        var g = currentHealth / maxHealth;
        var subWave = battleDirector.superBossSubWave;
        if ((g <= 0.65 && subWave == 1) || (g <= 0.25 && subWave == 2)) battleDirector.SpawnSuperBossSubWave();
    }

    public void Heal(double amount, float critHealChance, bool greenParticle)
    {
        if (isDead) return;
        var h = healingReceivePercent / 100.0 * amount;
        if (Rng.Value <= critHealChance / 100f) h *= 1.5;
        healthBar.CreateDamageNumber().Setup(Helpers.KFormatDigit((ulong)h, 99999, false), false, true, false);
        CombatEvents.ReportHeal(this, Math.Min(h, maxHealth - currentHealth));
        currentHealth = Math.Min(currentHealth + h, maxHealth);
        healthBar.setHealth((int)currentHealth);
        (greenParticle ? _effects.healEffectParticle : _effects.unitHealLightSchool)?.Play();
        _effects.HealSound();
    }

    /// <summary>Attaches a copy of the buff template, or refreshes the buff of that name already present.</summary>
    public Buff ApplyBuff(string buffTemplate)
    {
        var present = GetBuff(buffTemplate);
        if (present is not null)
        {
            present.ResetDuration();
            return present;
        }
        var go = World.Instantiate(buffTemplate, Transform.Position);
        var buff = go.GetComponent<Buff>();
        if (buff is null)
        {
            go.Destroy();
            throw new InvalidOperationException($"The template \"{buffTemplate}\" carries no buff.");
        }
        go.Transform.SetParent(Transform, keepWorldPosition: false);
        go.Transform.LocalPosition = default;
        buff.character = this;
        buffs.Add(buff);
        return buff;
    }

    public void RemoveBuff(Buff buff)
    {
        // By reference in a loop: the list's own search makes its equality comparer at a fight's first removal.
        for (var i = 0; i < buffs.Count; i++)
        {
            if (!ReferenceEquals(buffs[i], buff)) continue;
            buffs.RemoveAt(i);
            return;
        }
    }

    public bool HasBuff(string buffName) => GetBuff(buffName) is not null;

    /// <summary>The first buff, in attach order, whose object name contains <paramref name="buffName"/>.</summary>
    public Buff? GetBuff(string buffName)
    {
        foreach (var buff in buffs)
            if (buff.Name.Contains(buffName, StringComparison.Ordinal)) return buff;
        return null;
    }

    public void Stun(float duration)
    {
        if (isDead || isSuperBoss) return;
        stunned = true;
        _animator.SetTrigger(StunTrigger);
        _effects.stunParticle?.Play();
        _effects.stunHeadParticle?.Play();
        stunTimeTo = Time.Now + duration;
    }

    public void UnStun()
    {
        stunned = false;
        _effects.stunParticle?.Stop();
    }

    public void Sleep(float duration)
    {
        // A sleep on a sleeping unit adds to what waking gives back, so no aggro is lost for good.
        var alreadySleeping = sleeping;
        sleeping = true;
        Wake();
        if (!isDead) _animator.SetTrigger(StunTrigger);
        _effects.sleepParticle?.Play();
        sleepTimeTo = Time.Now + duration;
        var decrease = Math.Abs(2 - aggroWeight);
        decreasedSleepAggro = alreadySleeping ? decreasedSleepAggro + decrease : decrease;
        aggroWeight -= decrease;
    }

    public void UnSleep()
    {
        // Death and retreat wake every unit; only a unit that was asleep gets its aggro back.
        var wasSleeping = sleeping;
        sleeping = false;
        _effects.sleepParticle?.Stop();
        if (!wasSleeping) return;
        aggroWeight += decreasedSleepAggro;
    }

    public void HitAnimate()
    {
        if (nextAnimationTrigger.Length == 0 && !isDead) _animator.SetTrigger(HitTrigger);
    }

    public void ForceAnimationTrigger(string trigger) => _animator.SetTrigger(trigger);
}
