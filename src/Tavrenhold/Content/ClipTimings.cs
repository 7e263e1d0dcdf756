using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>
/// How long a fighter type's action clips play and when their blow lands, in seconds. The reaction clips
/// (hit, stun, death, revive, run, idle) are alike for every fighter.
/// </summary>
public sealed record ClipTimings(float AttackLength, float AttackImpact, float SkillLength, float SkillImpact)
{
    private const float HitLength = 0.3f;
    private const float StunLength = 1f;
    private const float DieLength = 1.2f;
    private const float ReviveLength = 1f;
    private const float RunLength = 0.6f;
    private const float IdleLength = 0.5f;

    public void AddTo(Animator animator, int attackAnimations, int skillAnimations)
    {
        for (var i = 1; i <= attackAnimations; i++)
            animator.AddClip(new AnimationClip(Trigger("attack", i), AttackLength, AttackImpact));
        for (var i = 1; i <= skillAnimations; i++)
            animator.AddClip(new AnimationClip(Trigger("skill", i), SkillLength, SkillImpact));
        animator.AddClip(new AnimationClip("hit", HitLength));
        animator.AddClip(new AnimationClip("stun", StunLength));
        animator.AddClip(new AnimationClip("die", DieLength, Hold: true));
        animator.AddClip(new AnimationClip("revive", ReviveLength));
        animator.AddClip(new AnimationClip("run", RunLength, Loop: true));
        animator.AddClip(new AnimationClip(Animator.Idle, IdleLength));
    }

    private static string Trigger(string word, int number) => word + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
