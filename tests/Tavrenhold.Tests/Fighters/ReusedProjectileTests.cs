using System.Collections;
using System.Numerics;
using System.Reflection;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Rogue;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Fighters;

public sealed class ReusedProjectileTests : IDisposable
{
    private readonly Field _field = new(level: 2);

    public void Dispose() => _field.Dispose();

    private World World => _field.Host.World;

    public static TheoryData<string> ReusableTemplates()
    {
        var world = new World();
        FighterRoster.RegisterTemplates(world);
        return [.. world.Templates.Names.Where(world.Templates.IsReusable).Order(StringComparer.Ordinal)];
    }

    // Kept from one life to the next on purpose (the projectile's own flight, fall and delegate), or caches of the
    // platform's that any frame works out again, or the number the platform gives each component as it joins.
    // A sound's play count goes on counting too, so that the window's sound player never takes a reset for a play.
    private static readonly HashSet<string> KeptFields =
        ["_flight", "_fall", "_drop", "_sinkAndRemove", "_onEnemyHit", "_resist", "_destroyAfterTime", "_gameObject", "_activeWorkedOutAt", "_activeAndEnabled",
            "Component.<Order>k__BackingField", "AudioSource.<PlayCount>k__BackingField"];

    // The world's own record of a part's destruction and of the frame lists it is on: soiled, the world would not
    // take the ended part off those lists, and the renewed one would run twice. Compared, not soiled.
    private static readonly HashSet<string> WorldRecord =
        ["Component._isDestroyed", "Component._pendingDestroy", "Component.<Hooks>k__BackingField"];

    // Buffs are made on the unit they sit on.
    private static readonly HashSet<string> BuffTemplates =
    [
        PaladinSkillTemplates.BlessedWeaponBuff, PaladinSkillTemplates.HardenedWeaponBuff, PaladinSkillTemplates.DivineShieldBuff,
        RogueSkillContent.BladesBuff, RogueSkillContent.Poisoning, HealerSkillTemplates.WanderingHealBuff, HealerSkillTemplates.CurseDebuff,
    ];

    private static PoisonBottle Thrower(Enemy on) =>
        on.GameObject.GetComponent<PoisonBottle>() ?? On(on.GameObject.AddComponent<PoisonBottle>(), on);

    private static PoisonBottle On(PoisonBottle skill, Enemy unit)
    {
        skill.character = unit;
        return skill;
    }

    private static IEnumerable<FieldInfo> StateOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!KeptFields.Contains(field.Name) && !KeptFields.Contains($"{t.Name}.{field.Name}")) yield return field;
    }

    /// <summary>Sets every field to something a new one would not have: what the renewal must undo.</summary>
    private static void Soil(Component component, object[] strangers)
    {
        foreach (var field in StateOf(component.GetType()))
        {
            if (field.IsInitOnly || WorldRecord.Contains($"{field.DeclaringType!.Name}.{field.Name}")) continue;
            var value = field.GetValue(component);
            object? soiled = value switch
            {
                bool b => !b,
                int i => i + 7,
                long l => l + 7,
                float f => f + 7f,
                double d => d + 7,
                string => "soiled",
                Vector3 v => v + new Vector3(5f),
                Enum e => Enum.GetValues(e.GetType()).Cast<object>().First(x => !x.Equals(e)),
                IList list => Grown(list),
                _ => strangers.FirstOrDefault(field.FieldType.IsInstanceOfType) ?? value,
            };
            field.SetValue(component, soiled);
        }
    }

    private static IList Grown(IList list)
    {
        if (list is Array array) return Array.CreateInstance(array.GetType().GetElementType()!, array.Length + 1);
        list.Add(null);
        return list;
    }

    private static void AssertSameState(Component reused, Component made)
    {
        Assert.Equal(made.GetType(), reused.GetType());
        foreach (var field in StateOf(made.GetType()))
        {
            var (a, b) = (field.GetValue(reused), field.GetValue(made));
            var where = $"{made.GetType().Name}.{field.Name}";
            switch (b)
            {
                case ICollection collection:
                    Assert.True(((ICollection)a!).Count == collection.Count, where);
                    break;
                case GameObject go:
                    Assert.True(a is GameObject sameObject && sameObject.Name == go.Name && sameObject.Life > 0, where);
                    break;
                // A part of the build points into its own life; the unit it acts on, the skill it acts for and the
                // director it asks are the test's own.
                case Component part:
                    Assert.True(a is Component samePart && samePart.GetType() == part.GetType() && (part is Unit or Skill or BattleDirector || samePart.GameObject.Life > 0), where);
                    break;
                default:
                    Assert.True(Equals(a, b), $"{where}: {a} after reuse, {b} when new");
                    break;
            }
        }
    }

    private static IEnumerable<GameObject> Tree(GameObject root) =>
        root.Transform.Children.SelectMany(c => Tree(c.GameObject)).Prepend(root);

    [Theory]
    [MemberData(nameof(ReusableTemplates))]
    public void AReusedProjectileCarriesNothingFromItsLastLife(string template)
    {
        var onBuff = BuffTemplates.Contains(template);
        var ant = _field.AddEnemy("Ant", new Vector3(0, 0, 5));
        var (reusedOn, madeOn) = onBuff ? (_field.AddEnemy("Ant", new Vector3(4, 0, 5)), _field.AddEnemy("Ant", new Vector3(-4, 0, 5))) : (ant, ant);
        _field.Start();
        GameObject Make(Enemy on, Vector3 at)
        {
            if (onBuff) return on.ApplyBuff(template).GameObject;
            var go = World.Instantiate(template, at);
            // A pool hurts the opponents of its thrower's side.
            if (go.GetComponent<PoisonAcidZone>() is { } pool) pool.sourceSkill = Thrower(on);
            return go;
        }
        var first = Make(ant, Vector3.Zero);
        _field.Host.Frame();
        object[] strangers = [ant, ant.GameObject, ant.Transform.DoMove(Vector3.One, 9f), ant.Effects];
        foreach (var go in Tree(first))
        {
            foreach (var c in go.Components) Soil(c, strangers);
            go.Transform.LocalScale = new Vector3(2f);
            go.Persistent = true;
        }
        Tree(first).Last().SetActive(false);
        World.Destroy(first);
        _field.Host.Frame();

        // Apart, so that neither touches the other.
        var reused = Make(reusedOn, Vector3.UnitX);
        var made = Make(madeOn, -Vector3.UnitX);
        _field.Host.Frame();

        Assert.Same(first, reused);
        Assert.Equal(onBuff ? reusedOn.Transform.Position : Vector3.UnitX, reused.Transform.Position);
        // A buff made again sits on its new unit only.
        if (onBuff)
        {
            Assert.Equal((true, false), (reusedOn.Transform.Children.Contains(reused.Transform), ant.Transform.Children.Contains(reused.Transform)));
            Assert.Same(reusedOn, reused.GetComponent<Buff>()!.character);
        }
        var (a, b) = (Tree(reused).ToList(), Tree(made).ToList());
        Assert.Equal(b.Select(o => (o.Name, o.ActiveSelf, o.Persistent, o.Transform.LocalScale, o.Transform.Position - made.Transform.Position, o.Components.Count)),
            a.Select(o => (o.Name, o.ActiveSelf, o.Persistent, o.Transform.LocalScale, o.Transform.Position - reused.Transform.Position, o.Components.Count)));
        for (var i = 0; i < b.Count; i++)
            for (var k = 0; k < b[i].Components.Count; k++) AssertSameState(a[i].Components[k], b[i].Components[k]);
    }

    private static void AssertSameTree(GameObject reused, GameObject made)
    {
        var (a, b) = (Tree(reused).ToList(), Tree(made).ToList());
        Assert.Equal(b.Select(o => (o.Name, o.ActiveSelf, o.Persistent, o.Transform.LocalScale, o.Transform.LocalPosition, o.Components.Count)),
            a.Select(o => (o.Name, o.ActiveSelf, o.Persistent, o.Transform.LocalScale, o.Transform.LocalPosition, o.Components.Count)));
        for (var i = 0; i < b.Count; i++)
            for (var k = 0; k < b[i].Components.Count; k++) AssertSameState(a[i].Components[k], b[i].Components[k]);
    }

    [Fact]
    public void AFallenEnemysBarsAndEffectsServeTheNextEnemyWithNothingOfTheirLastLife()
    {
        // An orc's rage adds two slots of its own to the effects; the ant after it has none.
        var orc = _field.AddEnemy("BlueOrc", new Vector3(0, 0, 5));
        _field.Start();
        var (bars, holder) = (orc.healthBar.GameObject, orc.Effects.GameObject);
        orc.Effects.HitSound();
        var played = orc.Effects.hitSound!.PlayCount;
        orc.healthBar.setMaxHealth(500);
        orc.healthBar.setHealth(100);
        orc.expBar.SetValue(0.5f);
        orc.healthBar.HideHealthBar();
        object[] strangers = [orc, orc.GameObject, orc.Transform, orc.Transform.DoMove(Vector3.One, 9f)];
        foreach (var go in Tree(bars).Concat(Tree(holder)))
        {
            foreach (var c in go.Components) Soil(c, strangers);
            go.Transform.LocalScale = new Vector3(2f);
            go.Persistent = true;
        }
        World.Destroy(orc.GameObject);
        _field.Host.Frame();

        var next = _field.AddEnemy("Ant", new Vector3(2, 0, 5));
        var made = _field.AddEnemy("Ant", new Vector3(-2, 0, 5));
        _field.Host.Frame();

        Assert.Same(bars, next.healthBar.GameObject);
        Assert.Same(holder, next.Effects.GameObject);
        Assert.All([bars, holder], part => Assert.Same(next.Transform, part.Transform.Parent));
        AssertSameTree(bars, made.healthBar.GameObject);
        AssertSameTree(holder, made.Effects.GameObject);
        Assert.Equal("hit", next.Effects.hitSound!.Clip);
        Assert.True(next.Effects.hitSound.PlayCount >= played);
    }

    [Fact]
    public void ARangerShootingAtASturdyTargetAllocatesNothingOnceUnderWay()
    {
        var ranger = _field.AddHero<HeroRanger>(HeroContent.Ranger);
        var ant = _field.AddEnemy("Ant", new Vector3(0, 0, 6), e =>
        {
            e.maxHealth = 1e12;
            e.attackDamage = 0;
            e.dodgeChance = 0;
        });
        // The battle's HUD keeps the floating numbers for reuse; this field has no HUD.
        World.CreateObject(nameof(DamageNumberPool)).AddComponent<DamageNumberPool>();
        _field.Start();
        ranger.critChance = 0;
        _field.Host.Run(20);

        var (before, health) = (GC.GetAllocatedBytesForCurrentThread(), ant.currentHealth);
        _field.Host.Run(20);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ant.currentHealth < health);
    }
}
