using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills.Healer;

namespace Tavrenhold.Skills.Spells;

/// <summary>
/// The player's heal kits: one use throws a kit every <see cref="timePerTicks"/> seconds from the throw point
/// at the neediest heroes, each restoring part of that hero's maximum health.
/// </summary>
public sealed class HealPotion : Skill, IPlayerSpell
{
    private const float JumpPower = 3.5f;
    private const float FlightSeconds = 1f;

    public int maxAffectTargets = 3;
    /// <summary>Template of a kit carrying a <see cref="Bullet"/>.</summary>
    public string healMissleGo = "";
    /// <summary>The heroes of the running throw, neediest first.</summary>
    public List<Unit> nextTargets = [];
    public bool channeling;
    public float nextTickAt;
    public float timePerTicks = 0.3f;
    public int currentTickNum;
    public BattleDirector? battleDirector;

    private readonly List<(float Weight, int Index, Unit Unit)> _ranking = new(BattleDirector.SideRoom);

    public void Bind(BattleDirector director) => battleDirector = director;

    protected internal override void Start() => maxAffectTargets = Config.healKitsThrowCount;

    /// <summary>Starts a throw series; a new one replaces the targets and counters of a series still running.</summary>
    public void Cast()
    {
        channeling = true;
        Wake();
        nextTickAt = Time.Now;
        currentTickNum = 0;
        nextTargets.Clear();
        battleDirector?.GetTeammatesByUnitType(UnitType.Hero, false, nextTargets);
        HealNeed.SortByNeed(nextTargets, _ranking);
    }

    protected internal override void Update()
    {
        if (!UnderWay(channeling)) return;
        var now = Time.Now;
        if (!(now > nextTickAt) || currentTickNum >= nextTargets.Count) return;
        ThrowKit(nextTargets[currentTickNum]);
        currentTickNum++;
        nextTickAt = now + timePerTicks;
        if (currentTickNum >= maxAffectTargets) channeling = false;
    }

    private void ThrowKit(Unit hero)
    {
        var from = battleDirector?.healKitThrowPos is { } throwPos ? throwPos.Position : Transform.Position;
        var go = World.Instantiate(healMissleGo, from);
        var kit = go.GetComponent<Bullet>() ?? throw new InvalidOperationException($"The template \"{healMissleGo}\" carries no bullet.");
        kit.damage = hero.maxHealth * Config.healKitRestoreHpPercent / 100;
        kit.critChance = 0;
        kit.damageType = DamageType.Magic;
        kit.target = hero;
        kit.isDamaging = false;
        kit.jumpTween = kit.JumpTo(hero.Transform.Position, JumpPower, FlightSeconds);
    }
}
