using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Fighters;

/// <summary>
/// A fighter of the player's party. It fights only once hired and in position; gold buys its hire and its
/// blacksmith upgrades, and every tier of upgrades dresses it in the next equipment set.
/// </summary>
public partial class Hero : Unit
{
    /// <summary>Price of a hero the player cannot buy yet (the last of the party on the first level, and the assassin).</summary>
    public const ulong LockedHireCost = 10000;
    public const string AssassinName = "Assassin";

    private const float LoadCompletionDelay = 0.05f;
    private const string RunTrigger = "run";

    private static readonly string[] HeroOnlyTriggers = ["skill4", "skill5", "attack4", "attack5", "attack6"];

    public int spawnOrder;
    public Vector3 heroFightPos;
    public int startBlacksmithLvl;
    public int blacksmithLvl;
    public bool hired;
    public bool inPosition;
    public bool rebuildStartSkills;
    public HeroEquipment? equipmentManager;
    public float baseHealingReceivePercent;
    public float baseAggro;
    public SavedHero _savedHero = new();
    public bool rebuildSkills;

    protected internal override void Awake() => heroFightPos = Transform.Position;

    protected internal override void Start()
    {
        unitType = UnitType.Hero;
        base.Start();
        baseHealingReceivePercent = healingReceivePercent;
        baseAggro = aggroWeight;
        equipmentManager = GameObject.GetComponentInChildren<HeroEquipment>();
        Invoke(CompleteLoad, LoadCompletionDelay);
    }

    protected internal override void Update()
    {
        var now = Time.Now;
        if (isMovingToFightPoint && !moveAgent.PathPending && !moveAgent.HasPath && moveAgent.RemainingDistance <= moveAgent.StoppingDistance)
        {
            moveAgent.Enabled = false;
            isMovingToFightPoint = false;
            Animator.ResetTrigger(RunTrigger);
            // Our animator keeps a looping clip until another starts; the hero stands once it has arrived.
            Animator.SetTrigger(Animator.Idle);
            inPosition = true;
        }
        if (superDodgerChances < Config.enemySuperDodgeChances && now > nextSuperDodgeAddAt)
        {
            superDodgerChances++;
            nextSuperDodgeAddAt = now + Config.enemySuperDodgeRestoreTimer;
        }
        base.Update();
    }

    public override bool CanBeAttacked() => hired && inPosition && base.CanBeAttacked();

    public override bool CanAttack() => hired && inPosition && base.CanAttack();

    public override void ResetAllAnimationTriggers()
    {
        base.ResetAllAnimationTriggers();
        ResetTriggers(HeroOnlyTriggers);
    }

    /// <summary>The upgrade tier of the next upgrade: levels 0 to R − 1 are tier 1, R to 2R − 1 tier 2, and so on.</summary>
    public int GetCurrentBlacksmithUpdateLvl()
    {
        var r = Config.blacksmithUpdateLevelRange;
        return Math.Max(1, (blacksmithLvl + r) / r);
    }

    /// <summary>The price of the next purchase: the next upgrade when hired, else the hire.</summary>
    public ulong GetBlacksmithUpdateCost()
    {
        if (hired) return Fibo.GetFibo(Fibo.BlacksmithUpdate, startBlacksmithLvl + blacksmithLvl + 1);
        // The screens may ask before the hero's first frame, when it has not looked for its director yet.
        battleDirector ??= World.FindObjectOfType<BattleDirector>()
            ?? throw new InvalidOperationException($"{GameObject.Name} found no battle director in its scene.");
        if ((battleDirector.currentLevelId == 1 && spawnOrder > 3) || name == AssassinName) return LockedHireCost;
        return Fibo.GetFibo(Fibo.HireCost, spawnOrder + 1);
    }

    public void Hire()
    {
        var cost = GetBlacksmithUpdateCost();
        var gold = PlayerStats.GetGold();
        if (gold >= cost)
        {
            PlayerStats.SetGold(gold - cost);
            isMovingToFightPoint = true;
            hired = true;
            moveAgent.Enabled = true;
            moveAgent.SetDestination(heroFightPos);
            Animator.SetTrigger(RunTrigger);
        }
        if (GameObject.Name.Contains("Healer", StringComparison.Ordinal)) receiveXpCoeff = 1f;
    }

    public void BlackSmithUpdate(bool playParticle)
    {
        var cost = GetBlacksmithUpdateCost();
        var gold = PlayerStats.GetGold();
        if (gold < cost) return;
        PlayerStats.SetGold(gold - cost);
        BlackSmithStatUpdate();
        if (playParticle) Effects.statUpParticle?.Play();
    }

    /// <summary>One level of stat growth; every class brings its own.</summary>
    public virtual void BlackSmithStatUpdate() => GameLog.Info("BlackSmithStatUpdate - IN HERO");

    /// <summary>The two lines the blacksmith shows for the next upgrade.</summary>
    public virtual (string First, string Second) GetBlacksmithUpdateNextStatsText() => ("Stat +1", "Statictic +2");

    /// <summary>Multiplies the maximum health by 1 + v / R; a living hero gains the added amount too.</summary>
    public void UpdateBlacksmithHealth(double valPerBlacksmithGlobalLvl)
    {
        var add = Math.Min(maxHealth * (valPerBlacksmithGlobalLvl / Config.blacksmithUpdateLevelRange), MaxGrownStat - maxHealth);
        maxHealth += add;
        if (!isDead) currentHealth += add;
        ShowHealth();
    }

    public virtual void UpgradeEquipmentModels(int lvl, bool playParticle)
    {
        equipmentManager?.EquipBasedOnLvl(lvl, lvl - 1);
        if (playParticle) Effects.equipmentLvlUpdate?.Play();
    }

    /// <summary>With 0 the charges are refilled; otherwise they are raised to <paramref name="chances"/>, never lowered.</summary>
    public void ResetSuperDodge(int chances)
    {
        if (chances == 0) superDodgerChances = Config.enemySuperDodgeChances;
        else if (chances > 0 && superDodgerChances < chances) superDodgerChances = chances;
    }

    private void ShowHealth()
    {
        healthBar.setMaxHealth((int)maxHealth);
        healthBar.setHealth((int)currentHealth);
    }
}
