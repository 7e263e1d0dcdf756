using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Fighters;

public partial class Hero
{
    private const string DieTrigger = "die";

    // Set from a load until the load is completed shortly after the hero's start.
    private bool _loadPending;

    public SavedHero Serial()
    {
        var now = Time.Now;
        var saved = new SavedHero
        {
            spawnOrder = spawnOrder,
            blacksmithLvl = blacksmithLvl,
            hired = hired,
            name = GameObject.Name,
            isDead = isDead,
            currentXP = currentXP,
            needXPForNextLvl = needXPForNextLvl,
            needXpForPrevLvl = needXpForPrevLvl,
            currentLvl = currentLvl,
            availableSkillPoints = availableSkillPoints,
            nextSkillCanAt = Remaining(nextSkillCanAt, now),
            superDodgerChances = superDodgerChances,
            receiveXpCoeff = receiveXpCoeff,
            heroIsLuckyXp = heroIsLuckyXp,
            hpPercentLeft = GetLeftHealthPercent(),
        };
        foreach (var skill in skills)
        {
            if (skill.currentLevel <= 0) continue;
            saved.skillsLevels.Add(new SavedHeroSkill
            {
                name = skill.Name,
                level = skill.currentLevel,
                cooldownLeft = Remaining(skill.canNextUseAt, now),
            });
        }
        if (_loadPending) KeepPendingProgress(saved);
        return saved;
    }

    /// <summary>
    /// Until its load completes, a hero's upgrades and skills are only in the record it was loaded from; a
    /// save taken meanwhile (the battle's first wave saves at once) keeps them instead of a bare hero.
    /// </summary>
    private void KeepPendingProgress(SavedHero saved)
    {
        saved.blacksmithLvl = Math.Max(saved.blacksmithLvl, _savedHero.blacksmithLvl);
        foreach (var pending in _savedHero.skillsLevels)
        {
            var current = saved.skillsLevels.Find(s => s.name == pending.name);
            if (current is not null)
            {
                if (current.level >= pending.level) continue;
                saved.skillsLevels.Remove(current);
            }
            saved.skillsLevels.Add(new SavedHeroSkill { name = pending.name, level = pending.level, cooldownLeft = pending.cooldownLeft });
        }
    }

    /// <summary>
    /// Takes the record in the director's first frame; the rest (upgrades, skills, health) follows in the
    /// load completion shortly after the hero's start. <paramref name="startLevel"/> brings a hero saved dead
    /// back alive at full health.
    /// </summary>
    public void DeSerial(SavedHero savedHero, bool startLevel)
    {
        hired = savedHero.hired;
        inPosition = savedHero.hired;
        spawnOrder = savedHero.spawnOrder;
        if (!hired) return;
        TakeProgress(savedHero);
        isDead = savedHero.isDead;
        _savedHero = savedHero;
        isLoaded = true;
        _loadPending = true;
        if (!startLevel) return;
        isDead = false;
        _savedHero.hpPercentLeft = 100;
    }

    /// <summary>Turns a hero of an old save into a fixed mid-game hero: level 5, ten upgrades, every skill at level 1.</summary>
    public void RebuildForSave()
    {
        hired = true;
        inPosition = true;
        isDead = false;
        currentLvl = 5;
        currentXP = 3172;
        needXPForNextLvl = 3450;
        needXpForPrevLvl = 3000;
        availableSkillPoints = 0;
        nextSkillCanAt = Time.Now;
        rebuildStartSkills = true;
        rebuildSkills = true;
        isLoaded = true;
        _loadPending = true;
        _savedHero = new SavedHero
        {
            spawnOrder = spawnOrder,
            blacksmithLvl = 10,
            hired = true,
            name = name,
            isDead = false,
            currentXP = currentXP,
            needXPForNextLvl = needXPForNextLvl,
            needXpForPrevLvl = needXpForPrevLvl,
            currentLvl = currentLvl,
            availableSkillPoints = 0,
            // A remaining time, like every saved skill timer: none is left.
            nextSkillCanAt = 0f,
            superDodgerChances = 0,
            receiveXpCoeff = receiveXpCoeff,
            heroIsLuckyXp = heroIsLuckyXp,
            hpPercentLeft = 1,
        };
    }

    private void CompleteLoad()
    {
        if (!isLoaded) return;
        _loadPending = false;
        var saved = _savedHero;
        var now = Time.Now;
        TakeProgress(saved);
        // Counted, not looped on the level: a hero type without its own growth does not add levels.
        var replays = saved.blacksmithLvl - blacksmithLvl;
        for (var i = 0; i < replays; i++) BlackSmithStatUpdate();
        if (isDead)
        {
            ResetAllAnimationTriggers();
            Animator.SetTrigger(DieTrigger);
        }
        foreach (var savedSkill in saved.skillsLevels) RestoreSkill(savedSkill, now);
        if (rebuildStartSkills) SetEverySkillLevel(1);
        var f = saved.hpPercentLeft;
        currentHealth = f > 1 ? maxHealth : f * maxHealth;
        if (!isDead) currentHealth = Math.Max(currentHealth, 1);
        ShowHealth();
        expBar.SetLvl(currentLvl);
        AddXP(0);
        if (!rebuildSkills) return;
        SetEverySkillLevel(1);
        rebuildSkills = false;
    }

    private void TakeProgress(SavedHero saved)
    {
        spawnOrder = saved.spawnOrder;
        availableSkillPoints = saved.availableSkillPoints;
        currentXP = saved.currentXP;
        needXPForNextLvl = saved.needXPForNextLvl;
        needXpForPrevLvl = saved.needXpForPrevLvl;
        currentLvl = saved.currentLvl;
        superDodgerChances = saved.superDodgerChances;
        receiveXpCoeff = saved.receiveXpCoeff;
        heroIsLuckyXp = saved.heroIsLuckyXp;
        nextSkillCanAt = Time.Now + saved.nextSkillCanAt;
    }

    private void RestoreSkill(SavedHeroSkill savedSkill, float now)
    {
        var skill = skills.Find(s => s.Name.Contains(savedSkill.name, StringComparison.Ordinal));
        if (skill is null)
        {
            GameLog.Info("LADING HERO CAN'T FIND SKILL - " + savedSkill.name);
            return;
        }
        while (skill.currentLevel < savedSkill.level) skill.LvlUp(false);
        skill.canNextUseAt = now + savedSkill.cooldownLeft;
    }

    private void SetEverySkillLevel(int level)
    {
        foreach (var skill in skills) skill.currentLevel = level;
    }

    private static float Remaining(float at, float now) => at > now ? at - now : 0f;
}
