using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Fighters;

/// <summary>
/// A fighter of the waves: it runs in to its fight point and fights from there, scaled by the wave and by its
/// rank, and retreats when the party is wiped out.
/// </summary>
public class Enemy : Unit
{
    /// <summary>Depth below which an enemy walking in can be shot by ranged heroes.</summary>
    public const float RangedZoneDepth = 3.55f;

    private const float BossScale = 1.15f;
    private const float SuperBossScale = 2f;
    private const float SuperBossAggroDivisor = 2.5f;
    private const float FloatingBarScale = 1.5f;
    private const float SpeedSpread = 0.3f;
    private const float RetreatTurnSeconds = 0.3f;
    private const float RetreatMoveSeconds = 3f;
    private const float RemovalAfterRetreat = 0.1f;

    /// <summary>Has reached its fight point; once true it stays true.</summary>
    public bool movingFinished;
    /// <summary>Close enough to be shot by ranged heroes; once true it stays true.</summary>
    public bool inRangedZone;
    public SavedEnemy? _savedEnemy;

    public bool MovingFinished => movingFinished;
    public bool InRangedZone => inRangedZone;

    protected internal override void Start()
    {
        unitType = UnitType.Enemy;
        base.Start();
        isMovingToFightPoint = true;
        moveAgent.SetDestination(fightPoint is not null ? fightPoint.Transform.Position : Transform.Position);
        Animator.SetTrigger("run");
        var v = moveAgent.Speed;
        moveAgent.Speed = v + Rng.Range(-SpeedSpread * v, SpeedSpread * v);
        expBar.HideExpBar();
        KeepFloatingPartsAtAuthoredSize();
        if (!isSuperBoss)
        {
            attackDamage *= battleDirector.currentWaveDmgPercent;
            maxHealth *= battleDirector.currentWaveHealthPercent;
        }
        if (isLoaded && _savedEnemy is not null)
        {
            var f = _savedEnemy.hpPercentLeft;
            currentHealth = Math.Max(f > 1 ? maxHealth : f * maxHealth, 1);
        }
        else
        {
            currentHealth = maxHealth;
        }
        healthBar.setMaxHealth((int)maxHealth);
        healthBar.setHealth((int)currentHealth);
    }

    protected override void ScaleForRank()
    {
        var director = battleDirector;
        if (isSuperBoss)
        {
            if (director.currentLevelId == 1)
            {
                maxHealth = 2800;
                attackDamage = 220;
            }
            else
            {
                maxHealth = director.currentWaveHealthPercent * 3750.0;
                attackDamage = director.currentWaveDmgPercent * 93.0 * attackSpeed;
            }
            Transform.LocalScale *= SuperBossScale;
            healthBar.ToggleSuperBossStar(true);
            aggroWeight /= SuperBossAggroDivisor;
            foreach (var particle in Effects.bossParticle) particle.Play();
            foreach (var particle in Effects.superBossParticle)
            {
                particle.GameObject.SetActive(true);
                particle.Play();
            }
            if (director.currentLevelId < 2) return;
            critChance = 15;
            dodgeChance = 5;
            armor = 30;
            aggroWeight = 13;
        }
        else if (isBoss)
        {
            maxHealth *= Config.bossHpCoeff;
            attackDamage *= Config.bossDmgCoeff;
            Transform.LocalScale *= BossScale;
            healthBar.ToggleBossStar(true);
            foreach (var particle in Effects.bossParticle) particle.Play();
        }
    }

    // Sealed: a body at rest skips this whole step, so no subclass may add work of its own to it.
    protected internal sealed override void Update()
    {
        // The path is asked about before the distance: while one is followed the answer is no, with no square root.
        if (isMovingToFightPoint && !isDead && !moveAgent.PathPending
            && !moveAgent.HasPath && moveAgent.RemainingDistance <= moveAgent.StoppingDistance)
        {
            moveAgent.Enabled = false;
            movingFinished = true;
            inRangedZone = true;
            isMovingToFightPoint = false;
            Animator.SetTrigger(Animator.Idle);
            nextSkillCanAt = Time.Now + Rng.Range(0f, minCooldownBetweenSkills);
        }
        if (!inRangedZone && Transform.Position.Z < RangedZoneDepth) inRangedZone = true;
        base.Update();
        // A body lying on the field has nothing left to do each frame until a sleep reaches it or it comes back to life.
        if (isDead && inRangedZone && !stunned && !sleeping) Rest();
    }

    public override bool CanAttack() => !isMovingToFightPoint && base.CanAttack();

    /// <summary>Leaves the field after a party wipe: it counts as dead at once, walks off and is removed.</summary>
    public void DeSpawn()
    {
        if (!IsStarted)
        {
            // Sent away in the frame it was spawned in, before it ever stood on the field: it simply goes.
            unitType = UnitType.Enemy;
            isDead = true;
            (battleDirector ?? World.FindObjectOfType<BattleDirector>())?.DeSpawnUnit(this);
            GameObject.Destroy();
            return;
        }
        isDead = true;
        ResetAllAnimationTriggers();
        Animator.SetTrigger("run");
        moveAgent.Enabled = false;
        UnStun();
        UnSleep();
        battleDirector.DeSpawnUnit(this);
        healthBar.HideHealthBar();
        var away = Transform.Position + new Vector3(0f, 0f, Config.spawnEnemyZPlus);
        Tween.Sequence(GameObject)
            .Append(Transform.DoLookAt(away, RetreatTurnSeconds))
            .Append(Transform.DoMove(away, RetreatMoveSeconds))
            .OnComplete(() => Invoke(RemoveDeadBody, RemovalAfterRetreat));
    }

    public SavedEnemy Serial()
    {
        var now = Time.Now;
        return new SavedEnemy
        {
            name = name,
            fightPointName = fightPoint is not null ? fightPoint.Name : "",
            nextSkillUseCooldown = nextSkillCanAt > now ? nextSkillCanAt - now : 0f,
            isBoss = isBoss,
            isSuperBoss = isSuperBoss,
            hpPercentLeft = GetLeftHealthPercent(),
        };
    }

    public void DeSerial(SavedEnemy savedEnemy)
    {
        _savedEnemy = savedEnemy;
        isBoss = savedEnemy.isBoss;
        isSuperBoss = savedEnemy.isSuperBoss;
        nextSkillCanAt = Time.Now + savedEnemy.nextSkillUseCooldown;
        isLoaded = true;
    }

    /// <summary>The bar and the effects keep the size they were made with, whatever the enemy's own scale.</summary>
    private void KeepFloatingPartsAtAuthoredSize()
    {
        var own = Transform.LocalScale;
        var bar = healthBar.Transform;
        bar.LocalScale = new Vector3(bar.LocalScale.X / own.X * FloatingBarScale, bar.LocalScale.Y / own.Y * FloatingBarScale, FloatingBarScale);
        var holder = Effects.Transform;
        holder.LocalScale = new Vector3(holder.LocalScale.X / own.X, holder.LocalScale.Y / own.Y, holder.LocalScale.Z / own.Z);
    }
}
