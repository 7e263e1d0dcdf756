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

    // Clips never change, so every fighter of a kind shares one table: a wave spawns many of a kind.
    private static readonly Dictionary<(ClipTimings, int, int), Dictionary<string, AnimationClip>> Made = [];

    public void AddTo(Animator animator, int attackAnimations, int skillAnimations)
    {
        var key = (this, attackAnimations, skillAnimations);
        if (!Made.TryGetValue(key, out var clips))
        {
            clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            foreach (var clip in Clips(attackAnimations, skillAnimations)) clips[clip.Name] = clip;
            Made[key] = clips;
        }
        animator.UseClips(clips);
    }

    private IEnumerable<AnimationClip> Clips(int attackAnimations, int skillAnimations)
    {
        for (var i = 1; i <= attackAnimations; i++)
            yield return new AnimationClip(Trigger("attack", i), AttackLength, AttackImpact);
        for (var i = 1; i <= skillAnimations; i++)
            yield return new AnimationClip(Trigger("skill", i), SkillLength, SkillImpact);
        yield return new AnimationClip("hit", HitLength);
        yield return new AnimationClip("stun", StunLength);
        yield return new AnimationClip("die", DieLength, Hold: true);
        yield return new AnimationClip("revive", ReviveLength);
        yield return new AnimationClip("run", RunLength, Loop: true);
        yield return new AnimationClip(Animator.Idle, IdleLength);
    }

    private static string Trigger(string word, int number) => word + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
