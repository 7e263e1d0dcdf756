/*
 * Heals allies with a timed series of missiles run from Update. When the cast animation completes,
 * the living teammates are ranked by need into nextTargets and the channel opens; Update then
 * throws one missile per interval, with currentTickNum as both the index of the next ally and the
 * count thrown. The channel closes at the missile limit, at the end of the list, or when the
 * caster dies or cannot attack.
 */
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Healer;

/// <summary>A short channel of heal missiles, one ally after another, the neediest first.</summary>
public sealed class MassHeal : Skill
{
    private const float JumpPower = 2f;
    private const float FlightSeconds = 1f;

    public float healCoeff = SkillTuning.MassHeal.HealCoeff;
    public int maxAffectTargets = SkillTuning.MassHeal.MaxAffectTargets;
    /// <summary>Template of the heal missile.</summary>
    public string healMissleGo = "";
    public List<Unit> nextTargets = new(BattleDirector.SideRoom);
    public bool channeling;
    public float nextTickAt;
    public float timePerTicks = SkillTuning.MassHeal.TimePerTicks;
    public int currentTickNum;

    private readonly List<(float Weight, int Index, Unit Unit)> _ranking = new(BattleDirector.SideRoom);
    private readonly List<Unit> _teammates = new(BattleDirector.SideRoom);

    /// <summary>
    /// One wounded teammate is enough. The check fills its own list, so asking during a channel
    /// leaves the nextTargets queue intact, and clears it so no units are held between calls.
    /// </summary>
    public override bool CastCondition()
    {
        character.battleDirector.GetTeammatesByUnitType(character.unitType, true, _teammates);
        var anyWounded = false;
        // A loop rather than a predicate, whose delegate the first cast in a fight would pay for.
        foreach (var unit in _teammates) anyWounded |= HealNeed.IsWounded(unit);
        _teammates.Clear();
        return anyWounded;
    }

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.healingTourchParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        // Checked again because allies may have been healed or have died during the animation;
        // EndChannel then also stops the particle that UsePreAnimation started.
        if (!CastCondition())
        {
            EndChannel();
            return;
        }
        channeling = true;
        Wake();
        nextTickAt = Time.Now;
        currentTickNum = 0;
        // Healthy teammates are queued too, behind needier ones as their weights dictate. The
        // order is fixed here and does not follow later changes in health.
        character.battleDirector.GetTeammatesByUnitType(character.unitType, true, nextTargets);
        HealNeed.SortByNeed(nextTargets, _ranking);
    }

    protected internal override void Update()
    {
        if (!UnderWay(channeling)) return;
        // An interrupted channel gives up its remaining missiles; it is not resumed.
        if (character.isDead || !character.CanAttack())
        {
            EndChannel();
            return;
        }
        if (!(Time.Now > nextTickAt)) return;
        if (currentTickNum < nextTargets.Count) Throw(nextTargets[currentTickNum]);
        // With fewer living allies than missiles, the channel ends once each has had one.
        if (currentTickNum >= maxAffectTargets || currentTickNum >= nextTargets.Count) EndChannel();
    }

    private void Throw(Unit ally)
    {
        var start = ((character as HeroHealer)?.attackStartPoint ?? character.Transform).Position;
        var missile = SkillProjectile.Launch<Bullet>(World, healMissleGo, start);
        // The skill sends the missile itself; a second, automatic flight would fight this one.
        missile.autoJump = false;
        missile.jumpTween = missile.JumpTo(ally.Transform.Position, JumpPower, FlightSeconds);
        missile.damage = character.attackDamage * healCoeff;
        missile.critChance = character.critChance;
        missile.damageType = DamageType.Magic;
        missile.target = ally;
        missile.caster = character;
        // The damage field carries the amount to heal, and this flag keeps the missile from being
        // a damaging one.
        missile.isDamaging = false;
        currentTickNum++;
        // Counted from the actual throw, so a late frame delays the following missiles instead of
        // bunching them.
        nextTickAt = Time.Now + timePerTicks;
    }

    private void EndChannel()
    {
        channeling = false;
        character.Effects.healingTourchParticle?.Stop();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.MassHeal;
        switch (currentLevel)
        {
            case 2:
                maxAffectTargets += tuning.Level2ExtraTargets;
                break;
            case 3:
                healCoeff *= tuning.Level3HealFactor;
                break;
            // Runs at each level from 4 on and compounds: a factor of 1.1 applied twice gives
            // 1.21.
            case >= 4:
                healCoeff *= tuning.LaterHealFactor;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Heal multiple allied heroes at once",
        SkillText.Fill("increases the number of allies healed to {0}units", maxAffectTargets + 1),
        "Increases the amount of health restored by 20%",
        "Slightly increases the amount of health restored");
}
