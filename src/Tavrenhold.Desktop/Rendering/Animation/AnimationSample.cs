using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering.Animation;

public enum FighterAction
{
    Idle,
    Run,
    Attack,
    Skill,
    Hit,
    Stun,
    Die,
    Revive,
}

/// <summary>What a fighter's animator is playing, boiled down to what the pose needs.</summary>
/// <param name="Action">the kind of clip</param>
/// <param name="Variant">which attack or skill, from 1</param>
/// <param name="Progress">0 to 1 through the clip</param>
/// <param name="ClipTime">seconds since the clip started</param>
/// <param name="Impact">0 to 1: where in the clip the blow lands</param>
/// <param name="Time">seconds of game time, for idle motion</param>
/// <param name="Phase">a per-fighter offset so that a crowd does not breathe in step</param>
public readonly record struct AnimationSample(FighterAction Action, int Variant, float Progress, float ClipTime, float Impact, float Time, float Phase)
{
    public const float DefaultImpact = 0.5f;

    public static AnimationSample Read(Animator? animator, float time, float phase)
    {
        if (animator?.CurrentClip is not { } clip) return new AnimationSample(FighterAction.Idle, 0, 0f, 0f, DefaultImpact, time, phase);
        var (action, variant) = Classify(clip.Name);
        var impact = clip.ImpactTime is { } at && clip.Length > 0f ? Math.Clamp(at / clip.Length, 0.05f, 0.95f) : DefaultImpact;
        var progress = clip.Loop ? animator.NormalizedTime % 1f : Math.Clamp(animator.NormalizedTime, 0f, 1f);
        return new AnimationSample(action, variant, progress, animator.ClipTime, impact, time, phase);
    }

    /// <summary>Clip names as the fighters trigger them: "attack1".."attack6", "skill1".."skill5", "hit", "run", ...</summary>
    public static (FighterAction Action, int Variant) Classify(string clip)
    {
        if (clip.StartsWith("attack", StringComparison.Ordinal)) return (FighterAction.Attack, TrailingNumber(clip, 6));
        if (clip.StartsWith("skill", StringComparison.Ordinal)) return (FighterAction.Skill, TrailingNumber(clip, 5));
        return clip switch
        {
            "run" => (FighterAction.Run, 0),
            "hit" => (FighterAction.Hit, 0),
            "stun" or "sleep" => (FighterAction.Stun, 0),
            "die" => (FighterAction.Die, 0),
            "revive" => (FighterAction.Revive, 0),
            _ => (FighterAction.Idle, 0),
        };
    }

    private static int TrailingNumber(string clip, int prefixLength)
    {
        var n = 0;
        for (var i = prefixLength; i < clip.Length; i++)
        {
            var c = clip[i];
            if (c is < '0' or > '9') break;
            n = n * 10 + (c - '0');
        }
        return Math.Max(1, n);
    }
}
