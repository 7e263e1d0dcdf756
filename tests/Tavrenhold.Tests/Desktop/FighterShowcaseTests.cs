/*
 * Draws fighters, effects, projectiles and thrown objects on the graphics card and checks the
 * pictures pixel by pixel, or the counters the renderers keep. A test opens a Showcase, places
 * objects, runs some frames and then captures images, comparing them around the anchors that the
 * fighter renderer notes while it draws. Tests that hold two ways of drawing against each other go
 * through Shot, which draws the same world again without stepping it, so a difference comes from
 * the drawing. Captured images are unmanaged memory, so the test that takes them unloads them in a
 * finally block.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Audio;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Platform;
using Xunit.Abstractions;

namespace Tavrenhold.Tests.Desktop;

public sealed class FighterShowcaseTests(ITestOutputHelper output)
{
    /// <summary>
    /// Builds a new list on each read, heroes before enemies, so Everyone[0] is a hero. Tests that
    /// place fighters by height sort it themselves, so an index into their list is not an index
    /// into this one.
    /// </summary>
    private static IReadOnlyList<LookRecipe> Everyone => [.. Looks.Heroes, .. Looks.Enemies];

    [DisplayFact]
    public void EveryKindShowsItsMainColourWhereTheCameraPutsIt()
    {
        using var show = new Showcase();
        // Taken before anyone is placed: CountMatching needs the bare field to tell a fighter's
        // pixels from the ground behind it.
        var empty = show.Frame();
        // Short kinds in the front rows, so that no one stands behind someone taller.
        var fighters = Everyone.OrderBy(r => r.Height).Select((r, i) => show.Place(r, Showcase.GridPosition(i))).ToList();
        show.Frames(5);
        // The measured picture is taken without labels. The labelled one is a separate frame, so
        // that no text can cover the pixels counted below.
        var shot = show.Frame();
        show.Frame("every-kind", () => fighters.ForEach(f => show.Label(f, f.GetComponent<Look>()!.Recipe.ShownName)));
        try
        {
            // Failures are gathered and asserted once after the loop, so that one run names each
            // kind that fails and not just the first.
            var missing = new List<string>();
            foreach (var go in fighters)
            {
                var look = go.GetComponent<Look>()!;
                Assert.True(show.Fighters.Anchors.TryFind(go, out var anchor), $"{look.Kind} was not drawn");
                // A radius of 16 searches a square of 33 by 33 pixels around the body, 1089 in
                // all, of which 4 in the main colour are enough.
                var found = CountMatching(shot, empty, show.ScreenOf(anchor.Body), 16, look.Current.Palette.Main);
                if (found < 4) missing.Add($"{look.Kind} ({found} pixels)");
            }
            Assert.Empty(missing);
        }
        finally
        {
            Raylib.UnloadImage(empty);
            Raylib.UnloadImage(shot);
        }
    }

    [DisplayFact]
    public void EveryKindLooksTheSameDrawnWholeOrPartByPart()
    {
        using var show = new Showcase();
        // Both renderers share the showcase's particles and draw the same world; they differ only
        // in whether a fighter goes out as one skinned model or bone by bone.
        using var byParts = new FighterRenderer(show.Effects.Particles, wholeFighters: false);
        var fighters = Everyone.OrderBy(r => r.Height).Select((r, i) => show.Place(r, Showcase.GridPosition(i))).ToList();
        // The list is sorted by height, so this is the shortest fighter. It brings the super boss
        // look into the comparison.
        fighters[0].GetComponent<Look>()!.IsSuperBoss = true;
        show.Frames(5);
        // A shader the card refuses falls back quietly: both ways would then match, unlit.
        Assert.NotEqual(Rlgl.GetShaderIdDefault(), show.Fighters.SolidShader.Id);
        // Without a skinned model the first renderer would have no whole fighter to draw, and the
        // comparison would prove nothing.
        Assert.True(show.Fighters.ModelFor(Everyone[0]).IsSkinned, "The skinned shader did not compile.");
        var whole = Shot(show, show.Fighters);
        var parts = Shot(show, byParts);
        try
        {
            var differing = new List<string>();
            foreach (var go in fighters)
            {
                Assert.True(show.Fighters.Anchors.TryFind(go, out var anchor));
                // Up to 8 changed pixels are let through, since the two ways take the vertices
                // through different calculations. The tests further down that use CountDiffering
                // allow none.
                var changed = Showcase.CountChanged(whole, parts, show.ScreenOf(anchor.Body), 24);
                if (changed > 8) differing.Add($"{go.Name} ({changed} pixels)");
            }
            Assert.Empty(differing);
        }
        finally
        {
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(parts);
        }
    }

    [DisplayTheory]
    [InlineData("every kind", 0)]
    [InlineData("a crowd of one kind", 35)]
    public void FightersLookTheSameDrawnTogetherOrEachInACallOfItsOwn(string scene, int callsSaved)
    {
        using var show = new Showcase();
        // Fighters whose faces are picked one by one go in calls of their own either way.
        using var shared = new FighterRenderer(show.Effects.Particles, picksFaces: false);
        // Differs from the renderer above in sharedDraws alone, so both the pictures and the call
        // counts can be compared directly.
        using var alone = new FighterRenderer(show.Effects.Particles, sharedDraws: false, picksFaces: false);
        // Forty fighters of one kind give the shared renderer something to join. With every kind
        // on the field once, no calls are expected to be saved.
        IReadOnlyList<LookRecipe> recipes = scene == "every kind" ? [.. Everyone.OrderBy(r => r.Height)] : [.. Enumerable.Repeat(Looks.For("Goblin"), 40)];
        var fighters = recipes.Select((r, i) => show.Place(r, Showcase.GridPosition(i))).ToList();
        // Turned the other way (the faces wound the other way), glowing, and one far off the picture.
        foreach (var i in (int[])[10, 20]) fighters[i].Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        fighters[1].GetComponent<Look>()!.IsBoss = true;
        fighters[2].GetComponent<Look>()!.IsSuperBoss = true;
        // Left out of the fighters list on purpose: Drawn must equal fighters.Count below, which
        // holds only if this one, 400 units away, is skipped by both renderers.
        show.Place(recipes[0], new Vector3(0f, 0f, 400f));
        show.Frames(5);
        // The result is thrown away so that calls from the frames before do not count towards the
        // first shot. Each later Take must directly follow its Shot for the same reason.
        MeshDraws.Take();
        var together = Shot(show, shared);
        var togetherCalls = MeshDraws.Take();
        var apart = Shot(show, alone);
        var apartCalls = MeshDraws.Take();
        try
        {
            Assert.Equal(fighters.Count, shared.Drawn);
            Assert.Equal(fighters.Count, alone.Drawn);
            // Only the difference is checked, so calls that both shots make alike, such as those
            // for the battlefield, cancel out.
            Assert.Equal(callsSaved, apartCalls - togetherCalls);
            Assert.Equal(0, Showcase.CountDiffering(together, apart));
        }
        finally
        {
            Raylib.UnloadImage(together);
            Raylib.UnloadImage(apart);
        }
    }

    [DisplayTheory]
    [InlineData("every kind", true)]
    [InlineData("a crowd of one kind", true)]
    [InlineData("every kind in perspective", false)]
    public void FacesTurnedAwayAreLeftOutWithoutChangingAPixel(string scene, bool flat)
    {
        using var show = new Showcase();
        using var everyFace = new FighterRenderer(show.Effects.Particles, picksFaces: false);
        // Matches on the beginning of the name, so the perspective scene gets every kind as well.
        IReadOnlyList<LookRecipe> recipes = scene.StartsWith("every kind", StringComparison.Ordinal) ? [.. Everyone.OrderBy(r => r.Height)] : [.. Enumerable.Repeat(Looks.For("Goblin"), 40)];
        var fighters = recipes.Select((r, i) => show.Place(r, Showcase.GridPosition(i))).ToList();
        // Turned the other way (mirrored), leaning and glowing, as in a battle.
        foreach (var i in (int[])[4, 10, 20]) fighters[i].Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        // A lean about all three axes gives face directions that neither upright nor half-turned
        // fighters have, so that the choice of faces is not tested on plain turns alone.
        fighters[7].Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.5f);
        fighters[1].GetComponent<Look>()!.IsBoss = true;
        fighters[2].GetComponent<Look>()!.IsSuperBoss = true;
        // Must come before the frames and both shots, so that the two renderers see the same
        // perspective camera.
        if (!flat) Tavrenhold.Platform.Camera.Main(show.World)!.Orthographic = false;
        show.Frames(5);
        // Drawn and FacesSpared are read from show.Fighters after both shots. The second shot uses
        // the other renderer and so leaves those counters as this one set them.
        var picked = Shot(show, show.Fighters);
        var all = Shot(show, everyFace);
        try
        {
            Assert.Equal(fighters.Count, show.Fighters.Drawn);
            Assert.Equal(0, Showcase.CountDiffering(picked, all));
            // Summed over the models as they are now worn, to give the spared faces a scale: with
            // 4000 faces in all, between 1000 and 3000 must have been spared. The wide range
            // leaves room for poses and shapes, but fails if nothing or nearly everything is left
            // out.
            var faces = fighters.Sum(f => show.Fighters.ModelFor(f.GetComponent<Look>()!.Current).WholeFaces);
            // About half of every fighter is turned away; a camera in perspective leaves every face to the card.
            if (flat) Assert.InRange(show.Fighters.FacesSpared, faces / 4, faces * 3 / 4);
            else Assert.Equal(0, show.Fighters.FacesSpared);
        }
        finally
        {
            Raylib.UnloadImage(picked);
            Raylib.UnloadImage(all);
        }
    }

    public static TheoryData<string, float, float, float, float, float> Plates() => new()
    {
        // name, the plate's left, top, width, height and corner radius in screen pixels
        { "a window over the middle", 360f, 160f, 560f, 400f, 12f },
        { "a band across the field", 0f, 300f, 1280f, 110f, 6f },
        { "a plate with wide round corners", 300f, 120f, 680f, 480f, 170f },
        { "a small plate", 520f, 270f, 240f, 180f, 4f },
    };

    [DisplayTheory]
    [MemberData(nameof(Plates))]
    public void BonesAndFacesHiddenUnderSolidInterfaceAreLeftOutWithoutChangingAPixelAroundIt(string plate, float left, float top, float width, float height, float radius)
    {
        using var show = new Showcase();
        var fighters = Everyone.OrderBy(r => r.Height).Select((r, i) => show.Place(r, Showcase.GridPosition(i))).ToList();
        // Turned the other way round, and a glowing boss, as in a battle.
        foreach (var i in (int[])[3, 12]) fighters[i].Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        fighters[1].GetComponent<Look>()!.IsBoss = true;
        show.Frames(5);
        // The interface paints its pictures on a texture of another size first, as the game's does.
        var picture = Raylib.LoadRenderTexture(96, 48);
        Raylib.BeginTextureMode(picture);
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(picture);
        // A cover is filled in steps: Clear gives it the screen size, Add gives it the solid
        // plates, and Shot calls Look with the camera before the renderer uses it.
        var cover = new ScreenCover();
        cover.Clear(Showcase.Width, Showcase.Height);
        cover.Add(new Rectangle(left, top, width, height), radius);
        // What the interface paints solid: the plate's full width between its corner arcs, and its full height between them.
        void Paint()
        {
            // The two rectangles form a cross that leaves the four corner squares bare. For the
            // first plate they are 560 by 376 from (360, 172) and 536 by 400 from (372, 160), so a
            // bone wrongly dropped behind a 12 pixel corner would show in the picture.
            Raylib.DrawRectangleRec(new Rectangle(left, top + radius, width, height - 2f * radius), Color.Black);
            Raylib.DrawRectangleRec(new Rectangle(left + radius, top, width - 2f * radius, height), Color.Black);
        }

        var drawn = Shot(show, show.Fighters, paint: Paint);
        // Same picture as the one before except for the cover. The two counters are copied right
        // after it, because the next shots draw with the same renderer.
        var covered = Shot(show, show.Fighters, cover, Paint);
        var leftOut = show.Fighters.BonesLeftOut;
        var underCover = show.Fighters.FacesUnderCover;
        // This pair is drawn without the plate painted on top, so what the cover removed is
        // visible as a hole.
        var bare = Shot(show, show.Fighters);
        var bareCovered = Shot(show, show.Fighters, cover);
        try
        {
            // These three checks keep the last one from passing for nothing: if the cover left out
            // no bones or faces, the painted pictures would match anyway.
            Assert.True(leftOut >= 3, $"{plate}: only {leftOut} bones were left out");
            Assert.True(underCover >= 10, $"{plate}: only {underCover} faces along the plate's edges were left out");
            Assert.True(Showcase.CountDiffering(bare, bareCovered) > 0, $"{plate}: leaving bones out changed nothing under the plate");
            Assert.Equal(0, Showcase.CountDiffering(drawn, covered));
        }
        finally
        {
            foreach (var image in (Image[])[drawn, covered, bare, bareCovered]) Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws one frame of the world as it stands and returns a copy of the screen, which the caller
    /// must unload. The battlefield goes first, then the cover is fitted to its camera, then the
    /// fighters are drawn, and paint comes last so that it lies over them like the interface. A
    /// null cover leaves nothing out, and a null paint adds nothing.
    /// </summary>
    private static Image Shot(Showcase show, FighterRenderer fighters, ScreenCover? cover = null, Action? paint = null)
    {
        Raylib.BeginDrawing();
        show.Battlefield.Draw(show.World, Showcase.Width, Showcase.Height);
        cover?.Look(show.Battlefield.Camera);
        fighters.Draw(show.World, show.Battlefield.Camera, cover);
        paint?.Invoke();
        // Raylib gathers shapes and draws them later. Without this flush the rectangles from paint
        // could be missing from the image read back on the next line.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    [DisplayFact]
    public void HeroesLookDifferentAsTheirEquipmentClimbs()
    {
        using var show = new Showcase();
        var heroes = Looks.Heroes.Select((r, i) => show.Place(r, new Vector3(-2f, 0f, -8f + i * 4f))).ToList();
        show.Frames(3);
        var plain = show.Frame("heroes-tier-1");
        // The tier is raised on fighters already drawn, so the renderer has to notice the change
        // on a living Look and not only on a new one.
        heroes.ForEach(h => h.GetComponent<Look>()!.Tier = 5);
        var geared = show.Frame("heroes-tier-5");
        try
        {
            foreach (var hero in heroes)
            {
                Assert.True(show.Fighters.Anchors.TryFind(hero, out var anchor));
                // Positions stay the same between the two pictures, so one anchor serves both.
                var changed = Showcase.CountChanged(geared, plain, show.ScreenOf(anchor.Body), 30);
                Assert.True(changed > 150, $"{hero.Name}: {changed} pixels changed from tier 1 to tier 5");
            }
        }
        finally
        {
            Raylib.UnloadImage(plain);
            Raylib.UnloadImage(geared);
        }
    }

    [DisplayFact]
    public void OnlyShownFightersAndPlayingSlotsOfShownObjectsAreDrawn()
    {
        using var show = new Showcase();
        var effect = ParticleLooks.Names.First();
        // (fighter shown, look enabled, slots: playing / never played / playing but switched off) and what each should add.
        var cases = new (bool Active, bool LookOn, int Playing, int Idle, int Off)[]
        {
            (true, true, 1, 0, 0), (true, true, 2, 1, 1), (true, false, 1, 0, 0), (false, true, 1, 0, 0), (true, true, 0, 1, 1),
        };
        // Each case gets a fighter and a grid place of its own, so the counters at the end are
        // sums over independent cases.
        for (var i = 0; i < cases.Length; i++)
        {
            var (active, lookOn, playing, idle, off) = cases[i];
            var fighter = show.Place(Looks.For(Looks.HeroWarrior), Showcase.GridPosition(i));
            fighter.GetComponent<Look>()!.Enabled = lookOn;
            var effects = fighter.CreateChild("Effects");
            // The slots come in the order playing, switched off, idle. In the second case, with 2,
            // 1 and 1, slots 0 and 1 play, slot 2 is played and then disabled, and slot 3 is never
            // played.
            for (var k = 0; k < playing + idle + off; k++)
            {
                var slot = effects.AddComponent(new ParticleSlot { Effect = effect, Duration = 0f });
                if (k < playing + off) slot.Play();
                if (k >= playing && k < playing + off) slot.Enabled = false;
            }
            // Hiding comes last, so the slots of a hidden fighter were really started and are left
            // out only because their object is not shown.
            fighter.SetActive(active);
        }
        show.Frames(2);
        // A slot follows its fighter's anchor when it has one and sits on its own object otherwise: either way it is drawn.
        Assert.Equal(cases.Where(c => c.Active && c.LookOn).Count(), show.Fighters.Drawn);
        // For the cases above that makes 3 fighters and 1 + 2 + 1 = 4 slots. The last of these
        // belongs to the fighter whose look is disabled: its effects still draw.
        Assert.Equal(cases.Where(c => c.Active).Sum(c => c.Playing), show.Effects.SlotsDrawn);
    }

    [DisplayFact]
    public void EveryEffectDrawsOnItsFighter()
    {
        using var show = new Showcase();
        // One name for each effect; the content's short names show the same effects as the slot names.
        var names = ParticleLooks.Names.GroupBy(ParticleLooks.For).Select(g => g.First()).ToList();
        var faint = new List<string>();
        // The camera shows five rows of eight fighters; more effects than that are shown page by page.
        const int page = 40;
        // The last page may be shorter: 95 names would give pages of 40, 40 and 15. Each page
        // starts again at grid position 0.
        for (var first = 0; first < names.Count; first += page)
        {
            var count = Math.Min(page, names.Count - first);
            var slots = new List<(GameObject Fighter, ParticleSlot Slot)>();
            for (var i = 0; i < count; i++)
            {
                var fighter = show.Place(Looks.For(i % 2 == 0 ? Looks.HeroWarrior : "Goblin"), Showcase.GridPosition(i));
                var slot = fighter.CreateChild("Effects").AddComponent(new ParticleSlot { Effect = names[first + i], Duration = 0f });
                slots.Add((fighter, slot));
            }
            show.Frames(3);
            // The fighters already stand in place here but no slot has been played, so what
            // changes around them in the busy picture is put down to the effects.
            var quiet = show.Frame();
            slots.ForEach(s => s.Slot.Play());
            show.Frames(11);
            var busy = show.Frame("every-effect-" + (first / page + 1), () => slots.ForEach(s => show.Label(s.Fighter, s.Slot.Effect)));
            try
            {
                // Also shows that no slot of an earlier page is still being drawn.
                Assert.Equal(count, show.Effects.SlotsDrawn);
                foreach (var (fighter, slot) in slots)
                {
                    Assert.True(show.Fighters.Anchors.TryFind(fighter, out var anchor));
                    var changed = Showcase.CountChanged(busy, quiet, show.ScreenOf(anchor.Body), 44);
                    if (changed < 40) faint.Add($"{slot.Effect} ({changed} pixels)");
                }
            }
            finally
            {
                Raylib.UnloadImage(quiet);
                Raylib.UnloadImage(busy);
            }
            // Frees the grid places for the next page, and the slots go with the fighters they
            // hang on.
            slots.ForEach(s => s.Fighter.Destroy());
            // Long enough for the particles of this page to die away before the next page's quiet frame.
            show.Frames(150);
        }
        // Checked after the last page, so that a failure lists the faint effects of all pages.
        Assert.Empty(faint);
    }

    [DisplayFact]
    public void WhatTheSkillsThrowAndGrowShowsOnTheField()
    {
        using var show = new Showcase();
        // Instantiate below looks objects up by name, so the templates have to be registered
        // first.
        FighterRoster.RegisterTemplates(show.World);
        var ranger = show.Place(Looks.For(Looks.HeroRanger), new Vector3(-4f, 0f, -6f));
        var grass = ranger.CreateChild(RangerSkillContent.Grass, new Vector3(0.8f, 0f, -0.6f));
        var blades = grass.AddComponent(new ParticleSlot { Effect = "camouflage-grass", Duration = 0f });
        show.Frames(3);
        // The grass object is already there but neither playing nor enlarged, and nothing has been
        // thrown, so each of the five things has to make its own change.
        var quiet = show.Frame();
        (string Name, Vector3 At)[] thrown =
        [
            (RogueSkillContent.SmokeCloud, new Vector3(3f, 0f, -6f)),
            (RogueSkillContent.Bottle, new Vector3(-3f, 1.2f, 0f)),
            (RangerSkillContent.Grenade, new Vector3(3f, 1.2f, 0f)),
            (RogueSkillContent.Dart, new Vector3(0f, 1.2f, 4f)),
        ];
        var things = thrown.Select(t => show.World.Instantiate(t.Name, t.At)).ToList();
        grass.Transform.LocalScale = new Vector3(1.5f);
        blades.Play();
        show.Frames(8);
        var busy = show.Frame("skill-things");
        try
        {
            var faint = new List<string>();
            foreach (var thing in things.Append(grass))
            {
                // These are found by their transform and not by a fighter's anchor. The point is
                // lifted 0.3 above the origin, so that the search is not centred on the ground for
                // things that stand on it.
                var changed = Showcase.CountChanged(busy, quiet, show.ScreenOf(thing.Transform.Position + new Vector3(0f, 0.3f, 0f)), 20);
                if (changed < 30) faint.Add($"{thing.Name} ({changed} pixels)");
            }
            Assert.Empty(faint);
        }
        finally
        {
            Raylib.UnloadImage(quiet);
            Raylib.UnloadImage(busy);
        }
    }

    [DisplayFact]
    public void DrawingABusyFieldAllocatesNothingPerFrame()
    {
        using var show = new Showcase();
        using var bank = new SoundBank();
        var sounds = new SoundPlayer(bank);
        var names = ParticleLooks.Names.ToList();
        var animators = new List<Animator>();
        // Read once, since the property builds its list anew each time.
        var everyone = Everyone;
        for (var i = 0; i < everyone.Count; i++)
        {
            var fighter = show.Place(everyone[i], Showcase.GridPosition(i), tier: 1 + i % 5);
            // Bosses fall on 3, 10, 17 and so on, super bosses on 5, 16, 27, so that plain and
            // glowing fighters are mixed in one frame.
            fighter.GetComponent<Look>()!.IsBoss = i % 7 == 3;
            fighter.GetComponent<Look>()!.IsSuperBoss = i % 11 == 5;
            var animator = fighter.AddComponent<Animator>();
            foreach (var clip in (string[])["attack1", "attack2", "attack3", "skill1", "skill2", "hit", "stun", "revive"]) animator.AddClip(new AnimationClip(clip, 0.9f, 0.45f));
            animator.AddClip(new AnimationClip("run", 0.7f, Loop: true));
            animator.AddClip(new AnimationClip("die", 1.2f, Hold: true));
            animators.Add(animator);
            var effects = fighter.CreateChild("Effects");
            effects.AddComponent(new ParticleSlot { Effect = names[i % names.Count], Duration = 0f }).Play();
            // The shift by 17 gives the second slot another name than the first, unless the number
            // of names divides 17.
            effects.AddComponent(new ParticleSlot { Effect = names[(i + 17) % names.Count], Duration = 1.5f }).Play();
            fighter.AddComponent(new AudioSource { Clip = SoundClips.All[i % SoundClips.All.Count] });
        }
        var projectiles = Enum.GetValues<ProjectileKind>().Select((k, i) => show.World.CreateObject("bolt", new Vector3(-1f, 1f, -8f + i * 2f))).ToList();
        // One object was made for each enum value, and its index is cast back to the kind. This
        // needs the values to run from 0 without gaps.
        for (var i = 0; i < projectiles.Count; i++) projectiles[i].AddComponent(new ProjectileLook { Kind = (ProjectileKind)i });

        string[] triggers = ["attack1", "run", "attack2", "skill1", "hit", "attack3", "skill2", "stun", "die", "revive"];
        var work = new Stopwatch();
        var whole = new Stopwatch();
        var drawMs = new List<double>();
        var frameMs = new List<double>();
        long allocated = 0;
        long fieldAllocated = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            if (frame % 30 == 0)
            {
                // Every 30 frames each animator moves on to the next trigger, offset by its index:
                // at frame 60, animator 9 gets (2 + 9) % 10 = 1, "run". Over 300 frames each one
                // goes through all ten.
                for (var i = 0; i < animators.Count; i++) animators[i].SetTrigger(triggers[(frame / 30 + i) % triggers.Length]);
                // The search for sources may allocate, which does no harm here, before the
                // counters are read.
                foreach (var s in show.World.FindObjectsOfType<AudioSource>()) s.Play();
            }
            foreach (var p in projectiles) p.Transform.Position += new Vector3(0f, 0f, 0.05f);
            whole.Restart();
            show.World.Step(Showcase.FrameTime);
            Raylib.BeginDrawing();
            var beforeField = GC.GetAllocatedBytesForCurrentThread();
            show.Battlefield.Draw(show.World, Showcase.Width, Showcase.Height);
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Only frames 150 to 299 count, so that compiling methods and growing buffers in the
            // first half are not held against the drawing. The field's share is kept apart and
            // only reported.
            if (frame >= 150) fieldAllocated += before - beforeField;
            work.Restart();
            sounds.Update(show.World);
            show.Fighters.Draw(show.World, show.Battlefield.Camera);
            show.Effects.Draw(show.World, show.Battlefield.Camera, show.Fighters.Anchors, show.Fighters.SolidShader);
            work.Stop();
            // Read before EndDrawing and before the lists below grow, so only the sound update and
            // the drawing of fighters and effects are charged. Bytes allocated on other threads
            // are not seen.
            if (frame >= 150) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
            if (frame < 150) continue;
            drawMs.Add(work.Elapsed.TotalMilliseconds);
            frameMs.Add(whole.Elapsed.TotalMilliseconds);
        }
        // Sorted so that an index gives a percentile: of the 150 samples, 75 is taken as the
        // median and 142 as the 95th percentile.
        drawMs.Sort();
        frameMs.Sort();
        output.WriteLine($"{show.Fighters.Drawn} fighters, {show.Effects.SlotsDrawn} effects, {show.Effects.Particles.Count} particles, {show.Effects.ProjectilesDrawn} projectiles: " +
                         $"drawing median {drawMs[drawMs.Count / 2]:0.00} ms, 95th percentile {drawMs[drawMs.Count * 95 / 100]:0.00} ms, max {drawMs[^1]:0.00} ms; " +
                         $"whole frame with the swap median {frameMs[frameMs.Count / 2]:0.00} ms; the floor and sky allocated {fieldAllocated} bytes over 150 frames");
        Assert.Equal(0, allocated);
    }

    /// <summary>Pixels near a point that the fighter covers (they differ from the empty field) and that show the colour, in any light.</summary>
    private static int CountMatching(Image shot, Image empty, Vector2 at, int radius, Rgba colour)
    {
        var m = new Vector3(colour.R, colour.G, colour.B);
        var count = 0;
        for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
        for (var x = (int)at.X - radius; x <= (int)at.X + radius; x++)
        {
            // The square may reach over the picture's edge when a fighter stands near it; those
            // places are skipped.
            if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
            var p = Rgb(Raylib.GetImageColor(shot, x, y));
            if (Vector3.Distance(p, Rgb(Raylib.GetImageColor(empty, x, y))) < 30f) continue;
            // The brightness at which the colour comes closest to the pixel, found by projecting
            // one on the other. For the colour (200, 100, 50) a pixel of (100, 50, 25) gives 0.5.
            // Pixels darker than 0.3 or brighter than 1.45 are refused, because near black almost
            // any colour would match.
            var light = Vector3.Dot(p, m) / Vector3.Dot(m, m);
            if (light is < 0.3f or > 1.45f) continue;
            // What is left after taking out the brightness is the difference in hue. For (200,
            // 100, 50), whose length is about 229, it may be up to about 37.5. Pure black as the
            // colour makes the brightness NaN, so this comparison fails and nothing is counted.
            if (Vector3.Distance(p, m * light) <= 0.12f * m.Length() + 10f) count++;
        }
        return count;
    }

    /// <summary>
    /// Keeps the channels on their 0 to 255 scale and drops alpha, so the distances above are in
    /// colour steps.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
