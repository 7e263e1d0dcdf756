/*
 * Runs a fighter from its first frame to its removal. Start links the skills, body parts and
 * battle director; Update then tries a skill through TryCastSkill, or else a plain blow through
 * StartAutoAttack, which choose a target, set the timers and trigger an animation. A blow or an
 * animated skill lands later, when the animator raises AnimationEvent, which reads the target,
 * trigger and skill name left in fields by the choosing step. Dead halts this cycle by setting
 * isDead, and Resurrect lets it run again. AddXP handles levels beside it.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Skills;
using Tavrenhold.Ui;

namespace Tavrenhold.Fighters;

public partial class Unit
{
    /// <summary>
    /// Wait before the next search for a skill or target, so a fighter with nobody to hit does not
    /// ask the director every frame.
    /// </summary>
    private const float QueryInterval = 0.2f;
    private const float TurnSeconds = 0.22f;
    private const float EnemyRemovalDelay = 3f;
    private const float SinkDepth = 5f;
    private const float SinkSeconds = 8.5f;
    private const float DestroyAfterSinking = 2f;
    /// <summary>
    /// AnimationEvent looks for this word and the next inside the pending trigger, so a skill's
    /// trigger name must contain "skill" and must not contain "attack".
    /// </summary>
    private const string AttackWord = "attack";
    private const string SkillWord = "skill";
    private const string DieTrigger = "die";
    private const string ReviveTrigger = "revive";

    private static readonly string[] AttackTriggers = ["attack1", "attack2", "attack3", "attack4", "attack5", "attack6"];

    private static readonly string[] UnitTriggers =
        ["hit", "stun", "run", "die", "attack1", "attack2", "attack3", "skill1", "skill2", "skill3"];

    // Room for every skill a fighter can have, so the lists never grow at its first casts.
    private const int SkillRoom = 8;
    /// <summary>
    /// Parallel lists refilled by TryCastSkill: the index drawn from the weights selects the skill
    /// at the same place here.
    /// </summary>
    private readonly List<Skill> _skillCandidates = new(SkillRoom);
    private readonly List<float> _skillWeights = new(SkillRoom);
    private TweenRelay<LookAtTweener> _turn;

    /// <summary>The common start step; subclasses set <see cref="unitType"/> first and continue after it.</summary>
    protected internal override void Start()
    {
        // A hero may already have looked up the director when a screen asked its price, so a found
        // one is kept.
        battleDirector ??= World.FindObjectOfType<BattleDirector>()
            ?? throw new InvalidOperationException($"{GameObject.Name} found no battle director in its scene.");
        _body = Transform;
        FindEngineParts();
        _turn.MakeAhead(LookAtTweener.Ahead(Transform, TurnSeconds), LookAtTweener.Ahead(Transform, TurnSeconds), LookAtTweener.Ahead(Transform, TurnSeconds));
        // The shorter list sets the end: a skill without a matching trigger name is not given its
        // owner here, and TryCastSkill passes over skills that have none.
        for (var i = 0; i < skills.Count && i < skillsAnimationTriggers.Count; i++)
        {
            var skill = skills[i];
            skill.animationTriggerName = skillsAnimationTriggers[i];
            skill.character = this;
            // Level 0 means unlearned and is never cast, so enemies need level 1 for their skills
            // to work.
            if (IsEnemy) skill.currentLevel = 1;
            skill.InitEvents();
        }
        ScaleForRank();
        currentHealth = maxHealth;
        healthBar.setMaxHealth((int)currentHealth);
        nextSkillCanAt = Rng.Range(0f, minCooldownBetweenSkills);
        // FindEngineParts has made sure that the health bar's object carries an ExpBar, so this
        // lookup must come after it.
        expBar = healthBar.GameObject.GetComponent<ExpBar>()!;
        // The random offset spreads the first target searches of fighters that start together over
        // half a second.
        checkAvailableTargetTick = Time.Now + Rng.Range(0f, 0.5f);
    }

    /// <summary>Bosses and super bosses change their stats here, before health is filled.</summary>
    protected virtual void ScaleForRank() { }

    protected internal override void OnDestroy()
    {
        // The animator is still null if the fighter is destroyed before its Start ran.
        if (_animator is not null) _animator.AnimationEvent -= AnimationEvent;
    }

    /// <summary>The parts a fighter's content brings; a fighter built without one gets a plain one.</summary>
    private void FindEngineParts()
    {
        _animator = GameObject.GetComponentInChildren<Animator>() ?? GameObject.AddComponent<Animator>();
        _animator.AnimationEvent += AnimationEvent;
        moveAgent = GameObject.GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        healthBar = GameObject.GetComponentInChildren<UnitHealthBar>() ?? CreatePart<UnitHealthBar>("HealthBar", new Vector3(0f, 2.4f, 0f));
        if (healthBar.GameObject.GetComponent<ExpBar>() is null) healthBar.GameObject.AddComponent<ExpBar>();
        _effects = GameObject.GetComponentInChildren<Effects>() ?? CreatePart<Effects>("Effects", default);
        // Projectiles find their target by touching its body, from the ground up to twice the height of a flight's end.
        if (GameObject.GetComponent<Collider>() is null)
        {
            var body = GameObject.AddComponent<Collider>();
            body.Center = new Vector3(0f, 1f, 0f);
            body.Radius = 1f;
        }
    }

    private T CreatePart<T>(string name, Vector3 localPosition) where T : Component, new() =>
        GameObject.CreateChild(name, localPosition).AddComponent<T>();

    /// <summary>The per-frame step: crowd-control ends, then a skill cast or an auto-attack.</summary>
    protected internal override void Update()
    {
        var now = Time.Now;
        if (stunned && now > stunTimeTo) UnStun();
        if (sleeping && now > sleepTimeTo) UnSleep();
        // Most frames a fighter is between blows, or lies dead: then neither a skill nor an attack is asked for.
        if (isDead || !(now > nextAttack) || !(now > checkAvailableTargetTick)) return;
        // A skill goes before the auto-attack; when none is ready or no target is found, the same
        // frame can still bring a plain blow.
        if (now > checkAvailableSkillTick && now > nextSkillCanAt && CanAttack() && TryCastSkill(now)) return;
        if (now > nextAttack && now > checkAvailableTargetTick && CanAttack() && !isDead) StartAutoAttack(now);
    }

    /// <summary>True when the frame ends here; false falls through to the auto-attack.</summary>
    private bool TryCastSkill(float now)
    {
        _skillCandidates.Clear();
        _skillWeights.Clear();
        foreach (var candidate in skills)
        {
            if (candidate.character is null || candidate.currentLevel <= 0 || !(now > candidate.canNextUseAt)) continue;
            if (!candidate.CastCondition() || (candidate.canOnlySuperBoss && !isSuperBoss)) continue;
            _skillCandidates.Add(candidate);
            _skillWeights.Add(candidate.priority);
        }
        if (_skillCandidates.Count == 0) return false;
        var skill = _skillCandidates[Helpers.GetRandomIdByWeight(_skillWeights)];
        // Set before the target is known, so a search that finds nobody also waits 0.2 s before
        // skills are tried again.
        checkAvailableSkillTick = now + QueryInterval;
        Unit? target;
        // Spelled out rather than through a query delegate, which would be made anew at every cast.
        if (IsHero) target = !skill.castToEnemyTarget ? battleDirector.GetHeroToNextAttack(null) : skill.targetSpecificTarget ? skill.GetNextSpecificTarget() : battleDirector.GetEnemyToNextAttack(this);
        else if (IsEnemy) target = !skill.castToEnemyTarget ? battleDirector.GetEnemyToNextAttack(this) : skill.targetSpecificTarget ? skill.GetNextSpecificTarget() : battleDirector.GetHeroToNextAttack(this);
        else return true;
        // Stored before the animation starts because AnimationEvent reads it at impact.
        nextAttackTargetEnemy = target;
        if (target is null) return false;
        BeforeSkillUsage();
        checkAvailableTargetTick = now + QueryInterval;
        nextSkillCanAt = now + Varied(minCooldownBetweenSkills);
        // A cast also uses up the time of a blow: with an attackSpeed of 2, the next attack comes
        // 1.6 to 2.4 s later.
        nextAttack = now + Varied(attackSpeed);
        FaceTowards(target);
        skill.UsePreAnimation(this, target);
        // A skill without an animation has done its work in UsePreAnimation, so no trigger or
        // skill name is left for AnimationEvent.
        if (!skill.needAnimation) return true;
        nextAttackSkillName = skill.Name;
        nextAnimationTrigger = skill.animationTriggerName;
        // Asked again because the skill code just run could have left the caster dead or unable to
        // attack.
        if (!isDead && CanAttack()) _animator.SetTrigger(skill.animationTriggerName);
        return true;
    }

    private void StartAutoAttack(float now)
    {
        var target = IsHero ? battleDirector.GetEnemyToNextAttack(this) : IsEnemy ? battleDirector.GetHeroToNextAttack(null) : null;
        nextAttackTargetEnemy = target;
        // Set before the null check so that a failed search is not repeated next frame; nextAttack
        // stays untouched, so the blow follows as soon as a later search finds someone.
        checkAvailableTargetTick = now + QueryInterval;
        if (target is null) return;
        BeforeAutoAttack();
        nextAttack = now + Varied(attackSpeed);
        var trigger = AttackTrigger(Rng.Range(1, numAttackAnimations + 1));
        nextAnimationTrigger = trigger;
        _animator.SetTrigger(trigger);
        FaceTowards(target);
    }

    /// <summary>The value plus or minus up to 20 % of it.</summary>
    private static float Varied(float seconds) => seconds + Rng.Range(-0.2f * seconds, 0.2f * seconds);

    /// <summary>
    /// Numbers 1 to 6 take a ready string from the table; others are built, so 7 gives "attack7".
    /// </summary>
    private static string AttackTrigger(int number) =>
        number >= 1 && number <= AttackTriggers.Length ? AttackTriggers[number - 1] : AttackWord + number.ToString(CultureInfo.InvariantCulture);

    private void FaceTowards(Unit target)
    {
        var point = target.Transform.Position;
        // Aiming at the fighter's own height keeps it upright when the target stands higher or
        // lower.
        point.Y = Transform.Position.Y;
        // A free tween is aimed again when the relay has one; a new one is made only when it
        // returns null.
        if (_turn.KillAndTakeFree() is { } turn) turn.TurnAgain(point);
        else _turn.Run(new LookAtTweener(Transform, point, TurnSeconds));
    }

    /// <summary>The impact frame of an attack or skill animation.</summary>
    public virtual void AnimationEvent()
    {
        var target = nextAttackTargetEnemy;
        // Time has passed since the target was chosen, so both sides are checked again; a blow
        // whose target died meanwhile is lost.
        var fit = !isDead && CanAttack() && target is not null && !target.IsDestroyed && !target.isDead;
        if (nextAnimationTrigger.Contains(AttackWord, StringComparison.Ordinal) && fit)
        {
            AutoAttackAction();
        }
        else if (nextAnimationTrigger.Contains(SkillWord, StringComparison.Ordinal) && fit)
        {
            var skill = FindSkillByObjectName(nextAttackSkillName);
            if (skill is null)
            {
                GameLog.Error("NOT ASSIGNED SKILL WITH NAME - " + nextAttackSkillName);
            }
            else
            {
                // The target cannot be null here, since fit has already required it.
                skill.UseAnimationComplete(this, target!);
                SkillUsed?.Invoke(nextAttackSkillName);
                CombatEvents.ReportCast(this, nextAttackSkillName);
            }
        }
        // Cleared even when the blow was lost, so a further event from the same animation does not
        // strike again.
        nextAnimationTrigger = "";
    }

    private Skill? FindSkillByObjectName(string objectName)
    {
        foreach (var skill in skills)
            if (skill.Name == objectName) return skill;
        return null;
    }

    public virtual void AutoAttackAction()
    {
        var d = attackDamage;
        // The listener's return value replaces the damage; subclasses that override this method
        // must ask it themselves if they want the same.
        if (CalculateAutoAttackDamage is { } rewrite) d = rewrite(d);
        nextAttackTargetEnemy?.Hit(d, attackType, critChance, false);
    }

    public virtual void BeforeAutoAttack()
    {
        if (isMelee) _effects.AutoAttackSound();
    }

    public virtual void BeforeSkillUsage() { }

    public void AddXP(float xp)
    {
        if (isDead) return;
        // From the battle's level cap on, experience counts for a tenth: 100 points with a
        // coefficient of 1 add 10.
        var k = currentLvl < battleDirector.maxHeroSkillLevelThisLevel ? 1f : 0.1f;
        currentXP += k * receiveXpCoeff * xp;
        // The bar shows progress between two thresholds: 3172 between 3000 and 3450 gives 172 /
        // 450, about 0.38. It is set before the early return, so AddXP(0) serves to refresh it
        // after a load.
        expBar.SetValue((currentXP - needXpForPrevLvl) / (needXPForNextLvl - needXpForPrevLvl));
        if (currentXP < needXPForNextLvl) return;
        // Every level is taken before any is announced, as a nested level-up would; a loop, so that
        // experience far beyond the curve cannot run the stack out.
        var levels = 0;
        while (currentXP >= needXPForNextLvl && TakeNextLevel()) levels++;
        for (var i = 0; i < levels; i++)
        {
            availableSkillPoints++;
            battleDirector.UnitLvlUp(this);
        }
    }

    /// <summary>False once the curve has stopped growing at the 64-bit limit: there is no level beyond it.</summary>
    private bool TakeNextLevel()
    {
        var next = (float)Fibo.GetFibo(Fibo.Experience, currentLvl + 1);
        // Nothing has changed yet at this point, so returning false leaves the level and
        // thresholds intact and ends the loop in AddXP.
        if (next <= Fibo.GetFibo(Fibo.Experience, Math.Max(currentLvl, 1))) return false;
        // The old upper threshold becomes the lower one and must be copied before it is
        // overwritten below.
        needXpForPrevLvl = needXPForNextLvl;
        currentLvl++;
        needXPForNextLvl = next;
        _effects.LvlUp();
        expBar.SetLvl(currentLvl);
        expBar.SetValue((currentXP - needXpForPrevLvl) / (needXPForNextLvl - needXpForPrevLvl));
        return true;
    }

    public void Dead()
    {
        if (isDead) return;
        // Set before anything is reported, so a second call made during the steps below returns at
        // once.
        isDead = true;
        ResetAllAnimationTriggers();
        // The revive trigger is not in UnitTriggers, so the reset above does not cover it.
        if (IsHero) _animator.ResetTrigger(ReviveTrigger);
        _animator.SetTrigger(DieTrigger);
        moveAgent.Enabled = false;
        UnStun();
        UnSleep();
        CombatEvents.ReportDeath(this);
        battleDirector.UnitDead(this);
        if (IsHero && heroIsLuckyXp) battleDirector.ChangeLuckyXPHero(false);
        if (IsEnemy)
        {
            // Enemy bodies lie for 3 s, sink for 8.5 s and go 2 s later, about 13.5 s in all; a
            // hero's body gets no such removal and can be revived.
            Invoke(RemoveDeadBody, EnemyRemovalDelay);
            if (CosmeticRng.Value <= Config.coinsDropAnimationChance)
            {
                _effects.coinsDrop?.Play();
                _effects.CoinsSound();
            }
        }
        healthBar.HideHealthBar();
        _effects.DieSound();
    }

    /// <summary>The body sinks into the ground and is then removed.</summary>
    protected void RemoveDeadBody() =>
        Transform.DoMove(Transform.Position - new Vector3(0f, SinkDepth, 0f), SinkSeconds)
            .OnComplete(() => GameObject.Destroy(DestroyAfterSinking));

    public void Resurrect(int healthPercent)
    {
        if (!isDead) return;
        _animator.SetTrigger(ReviveTrigger);
        // Dividing by 100f keeps the fraction: 50 gives 0.5, where whole-number division would
        // give 0.
        currentHealth = maxHealth * (healthPercent / 100f);
        healthBar.setHealth((int)currentHealth);
        isDead = false;
        Wake();
        _effects.LvlUp();
        healthBar.ShowHealthBar();
        _effects.ReviveSound();
    }

    /// <summary>The skills offered at a level-up: unlearned healing skills first, then the lowest levels.</summary>
    public virtual List<Skill> GetLvlUpChooseSkills(int skillsCount)
    {
        var first = new List<Skill>();
        foreach (var skill in skills)
            if (skill.currentLevel == 0 && skill.skillType == SkillType.Healing) first.Add(skill);
        if (first.Count < skillsCount)
        {
            var others = new List<Skill>();
            foreach (var skill in skills)
                if (!first.Contains(skill)) others.Add(skill);
            // OrderBy is stable, so shuffling first makes the choice among skills of equal level
            // random while lower levels still come first.
            others.ShuffleSafe();
            first.AddRange(others.OrderBy(static s => s.currentLevel).Take(skillsCount - first.Count));
        }
        else
        {
            // Shuffled before the cut below, so that chance decides which healing skills are
            // offered when there are too many.
            first.ShuffleSafe();
        }
        return first.Count > skillsCount ? first.GetRange(0, skillsCount) : first;
    }

    /// <summary>
    /// Hero extends this with its further triggers, so callers go through the virtual method to
    /// clear the full set.
    /// </summary>
    public virtual void ResetAllAnimationTriggers() => ResetTriggers(UnitTriggers);

    protected void ResetTriggers(string[] triggers)
    {
        foreach (var trigger in triggers) _animator.ResetTrigger(trigger);
    }
}
