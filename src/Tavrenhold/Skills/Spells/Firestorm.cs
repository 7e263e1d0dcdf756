using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Spells;

/// <summary>
/// A rain of fireballs. The player's spell drops them on every enemy with damage that follows the wave's
/// health factor; a super boss casting it (its <see cref="Skill.canOnlySuperBoss"/> set) drops them on every
/// hero with damage that follows its own attack.
/// </summary>
public sealed class Firestorm : Skill, IPlayerSpell
{
    private const float SpawnHeightMin = 10f;
    private const float SpawnHeightMax = 15f;
    private const float SpawnDepthOffset = 14f;
    private const float MaxWaitSeconds = 3f;
    private const float FallSeconds = 1f;
    private const float SpreadAcross = 4f;
    private const float SpreadDepth = 4.5f;
    private const float WaveHealthDamage = 14f;

    public float dmgCoeff = 2.5f;
    public float critChance = 15f;
    public int numFireballs = 5;
    /// <summary>Template of a fireball carrying a <see cref="FirestormBullet"/>.</summary>
    public string grenadeGo = "";
    /// <summary>Centre of the landing area; a fireball explodes when its height reaches 0, so this lies at 0 or below.</summary>
    public Vector3 fallPosCenter;
    /// <summary>Where a super boss's fireballs land; it replaces <see cref="fallPosCenter"/> at every boss cast.</summary>
    public Vector3 superBossFallPosCenter;
    public BattleDirector? battleDirector;

    private bool BossMode => canOnlySuperBoss;

    public void Bind(BattleDirector director) => battleDirector = director;

    /// <summary>Drops the fireballs; it checks nothing, the director has spent the charge.</summary>
    public void Cast()
    {
        if (BossMode) fallPosCenter = superBossFallPosCenter;
        var director = BossMode ? character.battleDirector : battleDirector;
        if (director is null)
        {
            GameLog.Error("FIRESTORM CAST WITHOUT A BATTLE DIRECTOR - " + Name);
            return;
        }
        for (var i = 0; i < numFireballs; i++)
        {
            var depth = BossMode ? fallPosCenter.Z + SpawnDepthOffset : fallPosCenter.Z - SpawnDepthOffset;
            var start = new Vector3(fallPosCenter.X, fallPosCenter.Y + Rng.Range(SpawnHeightMin, SpawnHeightMax), depth);
            var go = World.Instantiate(grenadeGo, start);
            var fireball = go.GetComponent<FirestormBullet>()
                ?? throw new InvalidOperationException($"The template \"{grenadeGo}\" carries no fireball.");
            fireball.battleDirector = director;
            fireball.casterUnitType = BossMode ? character.unitType : UnitType.Hero;
            fireball.damage = BossMode
                ? character.attackDamage * dmgCoeff / (2 * numFireballs)
                : dmgCoeff * WaveHealthDamage * director.currentWaveHealthPercent;
            fireball.critChance = critChance;
            fireball.bossMode = BossMode;
            var landing = new Vector3(
                fallPosCenter.X + Rng.Range(-SpreadAcross, SpreadAcross),
                fallPosCenter.Y,
                fallPosCenter.Z + Rng.Range(-SpreadDepth, SpreadDepth));
            fireball.sequence = fireball.Fall(Rng.Range(0f, MaxWaitSeconds), landing, FallSeconds);
        }
    }

    /// <summary>
    /// A super boss releases the fireballs as its cast begins, so the cool-down starts here: an impact that
    /// never comes (the boss killed or put to sleep mid-cast) must not leave the storm ready to rain again.
    /// </summary>
    public override void UsePreAnimation(Unit caster, Unit target)
    {
        if (!BossMode) return;
        caster.Effects.variableParticle?.Play();
        Cast();
        UpdateUsageTimer();
    }

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        if (!BossMode)
        {
            base.UseAnimationComplete(caster, target);
            return;
        }
        caster.Effects.variableParticle?.Stop();
    }
}
