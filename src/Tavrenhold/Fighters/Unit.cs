using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Skills;
using Tavrenhold.Ui;

namespace Tavrenhold.Fighters;

/// <summary>
/// The fighter model shared by heroes and enemies: stats, the way it takes hits and heals, its buffs and
/// crowd-control states, and the behaviour loop that picks targets, casts skills and swings.
/// </summary>
public partial class Unit : Component
{
    /// <summary>Display name of the fighter type; the object name is what saves and skills match.</summary>
    public string name = "";
    public string unitIcon = "";
    public RoleType roleType = RoleType.DamageDealer;
    /// <summary>"Hero" or "Enemy", set by the subclass before the common start step.</summary>
    public string unitType = "";
    public List<Skill> skills = [];
    public List<string> skillsAnimationTriggers = [];
    public double maxHealth;
    public double currentHealth;
    public double attackDamage;
    public string attackType = DamageType.Physical;
    public float critChance;
    public float dodgeChance = 5f;
    public float armor;
    /// <summary>Seconds between two auto-attacks.</summary>
    public float attackSpeed = 1f;
    public int numAttackAnimations = 1;
    public float minCooldownBetweenSkills = 4f;
    public bool isMelee;
    public bool isBoss;
    public bool isSuperBoss;
    public float aggroWeight;
    public FightPoint? fightPoint;
    public float expForKill;
    public float currentXP;
    public float needXPForNextLvl = Fibo.GetFibo(Fibo.Experience, 1);
    public float needXpForPrevLvl;
    public int currentLvl = 1;
    public int availableSkillPoints;
    public float receiveXpCoeff = 0.5f;
    public float healingReceivePercent = 100f;
    public bool heroIsLuckyXp;
    public bool isDead;
    // Room for the buffs a busy fight stacks on one fighter (poisonings, curse, blessings).
    public List<Buff> buffs = new(BuffRoom);
    private const int BuffRoom = 8;
    public bool stunned;
    public bool sleeping;
    public float stunTimeTo;
    public float sleepTimeTo;
    /// <summary>Chance from 0 to 1 that a damaging hit wakes a sleeping unit.</summary>
    public float chanceSleepOutOnHit = 0.33f;
    public float decreasedSleepAggro;
    public int superDodgerChances = Config.enemySuperDodgeChances;
    public float nextSuperDodgeAddAt;
    public Unit? nextAttackTargetEnemy;
    public float nextAttack;
    public float checkAvailableTargetTick;
    public float checkAvailableSkillTick;
    public float nextSkillCanAt;
    public string nextAttackSkillName = "";
    /// <summary>Trigger of the attack or skill animation in progress; empty when none.</summary>
    public string nextAnimationTrigger = "";
    public bool isMovingToFightPoint;
    public bool isLoaded;
    /// <summary>Where this unit's projectiles start; its own position when unset.</summary>
    public Transform? skillStartPosition;
    public BattleDirector battleDirector = null!;
    public NavAgent moveAgent = null!;
    public UnitHealthBar healthBar = null!;
    public ExpBar expBar = null!;

    private Animator _animator = null!;
    private Effects _effects = null!;

    // The hover card reads where every fighter and its bar stand, every frame: kept here, the transforms cost
    // it two objects fewer to reach each. Set at each start; the bar's follows the bar.
    private Transform? _body;
    private UnitHealthBar? _barOf;
    private Transform? _barTransform;

    /// <summary>This started fighter's own transform.</summary>
    internal Transform Body
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _body ??= Transform;
    }

    /// <summary>The transform of this started fighter's health bar.</summary>
    internal Transform BarTransform
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            if (!ReferenceEquals(_barOf, healthBar)) (_barOf, _barTransform) = (healthBar, healthBar.Transform);
            return _barTransform!;
        }
    }

    /// <summary>After a skill's animation completes, with the skill's object name.</summary>
    public event Action<string>? SkillUsed;

    /// <summary>Inside <see cref="Hit"/> when health reached 0 or less; a listener may restore health.</summary>
    public event Action? BeforeDead;

    /// <summary>Rewrites incoming damage; with several listeners each gets the same value and the last result counts.</summary>
    public event Func<double, double>? CalculateHitDamage;

    /// <summary>Rewrites outgoing auto-attack damage; with several listeners the last result counts.</summary>
    public event Func<double, double>? CalculateAutoAttackDamage;

    public Animator Animator => _animator;
    public Effects Effects => _effects;
    public bool IsMelee => isMelee;
    public double CurrentHealth => currentHealth;

    public float AggroWeight
    {
        get => aggroWeight;
        set => aggroWeight = value;
    }

    public bool IsHero => unitType == UnitType.Hero;
    public bool IsEnemy => unitType == UnitType.Enemy;

    public double GetLeftHealthPercent() => currentHealth / maxHealth;

    public bool IsAlive() => !isDead;

    public virtual bool CanBeAttacked() => !isDead;

    public virtual bool CanAttack() => !stunned && !sleeping;

    /// <summary>Strength numbers; the wave builder orders candidate enemies by "power".</summary>
    public Dictionary<string, double> GetBasePower() => BasePower(attackDamage, critChance, attackSpeed, maxHealth, armor, dodgeChance);

    /// <summary>The strength numbers of a fighter type's stats, also read from templates that are not built.</summary>
    public static Dictionary<string, double> BasePower(double attackDamage, float critChance, float attackSpeed, double maxHealth, float armor, float dodgeChance)
    {
        var dps = attackDamage * (1 + critChance / 100) / attackSpeed;
        var health = maxHealth * (1 + armor / 100) * (1 + dodgeChance / 100);
        return new Dictionary<string, double>(3, StringComparer.Ordinal)
        {
            ["dps"] = dps,
            ["health"] = health,
            ["power"] = dps * health,
        };
    }
}
