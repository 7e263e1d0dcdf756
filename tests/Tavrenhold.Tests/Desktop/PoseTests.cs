/*
 * Checks the animation from clip to bones: clip names and animator state become an
 * AnimationSample, PoseSolver turns a sample into a FighterPose, and PoseMatrices turns that into
 * one matrix per bone. Most tests build samples directly with Attack or Sample and measure the
 * result through Tip or Bodies, which both go through Pose. Distances are judged as fractions of
 * the rig's height, so the same limits fit each look. Rigs are built once per kind and shared
 * between the tests.
 */
using System.Numerics;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Animation;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class PoseTests
{
    /// <summary>
    /// Filled on demand by RigOf; the tests only read the rigs they get from it.
    /// </summary>
    private static readonly Dictionary<string, FighterRig> Rigs = [];

    public static TheoryData<string> AllLooks() => MeshBuilderTests.AllLooks();

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void ASwingReachesItsStrikeExactlyAtTheImpactAndRecoversToReady(float impact)
    {
        // The curve starts at the ready angle, equals the last argument exactly at the impact, and
        // is back at ready when progress is 1, wherever in the clip the impact falls.
        Assert.Equal(PoseSolver.ReadySwing, Ease.Swing(0f, impact, PoseSolver.ReadySwing, 200f, 70f), 3);
        Assert.Equal(70f, Ease.Swing(impact, impact, PoseSolver.ReadySwing, 200f, 70f), 3);
        Assert.Equal(PoseSolver.ReadySwing, Ease.Swing(1f, impact, PoseSolver.ReadySwing, 200f, 70f), 3);
        Assert.Equal(1f, Ease.Pulse(impact, impact), 3);
        // The pulse peaks at the impact, so a twentieth of the clip to either side must already be
        // below 1.
        Assert.True(Ease.Pulse(impact - 0.05f, impact) < 1f && Ease.Pulse(impact + 0.05f, impact) < 1f);
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void EveryBlowLandsAtTheImpact(string kind)
    {
        var rig = RigOf(kind);
        var h = rig.Height;
        // An early and a late impact, so that a pose tied to a fixed moment of the clip would fail
        // at one of them.
        foreach (var impact in (ReadOnlySpan<float>)[0.35f, 0.6f])
        {
            for (var variant = 1; variant <= 3; variant++)
            {
                var start = Tip(rig, Attack(variant, 0f, impact));
                var strike = Tip(rig, Attack(variant, impact, impact));
                if (rig.Weapon is WeaponKind.Bow or WeaponKind.Staff)
                {
                    // Casters and archers raise their weapon to aim.
                    Assert.True(strike.Y > start.Y + 0.1f * h || strike.Z > start.Z + 0.1f * h, $"{kind} attack{variant} does not raise its weapon");
                    // Aimed weapons are only asked to rise or reach forward, by a tenth of the
                    // height; the tests of the blow's speed below are for the others.
                    continue;
                }
                Assert.True(Vector3.Distance(strike, start) > 0.12f * h, $"{kind} attack{variant}: the blow does not move the weapon");
                // The blow drives into the impact and eases out of it.
                var into = Vector3.Distance(Tip(rig, Attack(variant, impact - 0.04f, impact)), strike);
                // Equal steps of 0.04 on both sides of the impact make the distances comparable as
                // speeds. With an impact at 0.35 the tip is sampled at 0.31, 0.35 and 0.39, and
                // the first stretch must be the longer.
                var outOf = Vector3.Distance(strike, Tip(rig, Attack(variant, impact + 0.04f, impact)));
                Assert.True(into > outOf, $"{kind} attack{variant}: moves {into:0.000} into the impact and {outOf:0.000} out of it");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void TheDeadLieDownAndTheRevivedStandUp(string kind)
    {
        var rig = RigOf(kind);
        var h = rig.Height;
        var standing = Bodies(rig, Sample(FighterAction.Idle, 0f));
        // Progress 1 is the end of the clip, the pose in which the fallen or risen fighter is
        // left.
        var dead = Bodies(rig, Sample(FighterAction.Die, 1f));
        var revived = Bodies(rig, Sample(FighterAction.Revive, 1f));
        switch (rig.Motion)
        {
            case Motion.Crawler:
                // The body's up is a unit vector, so a Y below -0.8 means it points within about
                // 37 degrees of straight down.
                Assert.True(dead.Up.Y < -0.8f, $"{kind} should end on its back");
                break;
            case Motion.Quadruped or Motion.Flyer:
                // Up may tilt at most about 17 degrees from level, to either side, so it does not
                // matter which flank the body falls on.
                Assert.True(MathF.Abs(dead.Up.Y) < 0.3f, $"{kind} should end on its side");
                Assert.True(dead.Center.Y < 0.6f * h, $"{kind} should end on the ground, its body is {dead.Center.Y:0.00} up");
                break;
            default:
                Assert.True(dead.Head < 0.55f * standing.Head, $"{kind}: head at {dead.Head:0.00} when dead, {standing.Head:0.00} standing");
                break;
        }
        // Allows a fifth of the height below the floor, for all kinds of motion.
        Assert.True(dead.Head > -0.2f * h && dead.Center.Y > -0.2f * h, $"{kind} sinks through the floor when it dies");
        Assert.Equal(standing.Head, revived.Head, 0.03f * h);
    }

    [Fact]
    public void AHitFlashesWhiteAndFades()
    {
        var rig = RigOf("Goblin");
        var pose = new FighterPose();
        PoseSolver.Solve(rig, Sample(FighterAction.Hit, 0f), pose);
        Assert.True(pose.Flash > 0.5f);
        PoseSolver.Solve(rig, Sample(FighterAction.Hit, 0.6f), pose);
        // Exactly zero is required, not merely a faint remainder, by the time 0.6 of the clip has
        // passed.
        Assert.Equal(0f, pose.Flash);
    }

    /// <summary>
    /// Trailing digits give the variant, and a name without them gives 0. A name that matches no
    /// action, such as "dance", falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("attack1", FighterAction.Attack, 1)]
    [InlineData("attack6", FighterAction.Attack, 6)]
    [InlineData("skill5", FighterAction.Skill, 5)]
    [InlineData("run", FighterAction.Run, 0)]
    [InlineData("hit", FighterAction.Hit, 0)]
    [InlineData("stun", FighterAction.Stun, 0)]
    [InlineData("die", FighterAction.Die, 0)]
    [InlineData("revive", FighterAction.Revive, 0)]
    [InlineData("idle", FighterAction.Idle, 0)]
    [InlineData("dance", FighterAction.Idle, 0)]
    public void ClipNamesTellTheAction(string clip, FighterAction action, int variant) =>
        Assert.Equal((action, variant), AnimationSample.Classify(clip));

    [Fact]
    public void TheSampleTakesTheImpactFromTheClip()
    {
        using var host = new TestHost();
        var animator = host.World.CreateObject("fighter").AddComponent<Tavrenhold.Platform.Animator>();
        // The clip lasts 0.8 seconds with its impact at 0.2, so the sample must report the
        // fraction 0.2 / 0.8 = 0.25.
        animator.AddClip(new Tavrenhold.Platform.AnimationClip("attack2", 0.8f, 0.2f));
        host.Frame();
        animator.SetTrigger("attack2");
        host.Frames(6);
        var sample = AnimationSample.Read(animator, host.Now, 0f);
        Assert.Equal(FighterAction.Attack, sample.Action);
        Assert.Equal(2, sample.Variant);
        Assert.Equal(0.25f, sample.Impact, 3);
        Assert.Equal(animator.NormalizedTime, sample.Progress, 3);
        // Without an animator the reader must still give a usable sample, standing idle.
        Assert.Equal(FighterAction.Idle, AnimationSample.Read(null, 0f, 0f).Action);
    }

    private static FighterRig RigOf(string kind)
    {
        // A Dictionary does not support concurrent writes, so both the lookup and the building of
        // a missing rig happen under the lock.
        lock (Rigs)
        {
            if (!Rigs.TryGetValue(kind, out var rig)) Rigs[kind] = rig = new FighterRig(FighterSketches.For(Looks.For(kind)));
            return rig;
        }
    }

    private static AnimationSample Attack(int variant, float progress, float impact) =>
        new(FighterAction.Attack, variant, progress, progress, impact, 0f, 0f);

    /// <summary>
    /// For actions without a variant of interest: variant 0 and an impact halfway through.
    /// </summary>
    private static AnimationSample Sample(FighterAction action, float progress) => new(action, 0, progress, progress * 1.5f, 0.5f, 0f, 0f);

    private static Vector3 Tip(FighterRig rig, AnimationSample sample)
    {
        Span<Matrix4x4> bones = stackalloc Matrix4x4[Bones.Count];
        Pose(rig, sample, bones);
        // The tip is stored in the rig's own space and follows whichever bone carries the weapon.
        return Vector3.Transform(rig.WeaponTip, bones[(int)rig.TipBone]);
    }

    /// <summary>Where the head top and the body's pivot are, and which way the body's up points.</summary>
    private static (float Head, Vector3 Center, Vector3 Up) Bodies(FighterRig rig, AnimationSample sample)
    {
        Span<Matrix4x4> bones = stackalloc Matrix4x4[Bones.Count];
        Pose(rig, sample, bones);
        var body = bones[(int)Bone.Body];
        // TransformNormal leaves out the matrix's translation, so only the turn affects the up
        // direction, and normalizing removes any scale. The two points do need the translation and
        // use Transform.
        return (Vector3.Transform(rig.HeadTop, bones[(int)Bone.Head]).Y, Vector3.Transform(rig.Pivots[(int)Bone.Body], body),
            Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, body)));
    }

    /// <summary>
    /// Solve has to come first, as the root and the bone matrices are both computed from the pose
    /// it fills. The identity places the fighter at the origin, so a Y read from the result is its
    /// height above the floor. The span needs room for Bones.Count matrices.
    /// </summary>
    private static void Pose(FighterRig rig, AnimationSample sample, Span<Matrix4x4> bones)
    {
        var pose = new FighterPose();
        PoseSolver.Solve(rig, sample, pose);
        PoseMatrices.Bones(rig, pose, PoseMatrices.Root(pose, Matrix4x4.Identity), bones);
    }
}
