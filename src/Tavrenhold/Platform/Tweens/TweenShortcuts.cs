using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>Tweens of transforms and fadeable things, each linked to the object it animates.</summary>
public static class TweenShortcuts
{
    public static Tweener DoMove(this Transform transform, Vector3 end, float duration) =>
        new TransformTweener(transform, TransformPart.Position, end, duration);

    public static Tweener DoLocalMove(this Transform transform, Vector3 end, float duration) =>
        new TransformTweener(transform, TransformPart.LocalPosition, end, duration);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="numJumps"/> hops, each as high as <paramref name="jumpPower"/>.</summary>
    public static Tweener DoJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(transform, end, jumpPower, numJumps, duration);

    public static Tweener DoScale(this Transform transform, Vector3 end, float duration) =>
        new TransformTweener(transform, TransformPart.LocalScale, end, duration);

    public static Tweener DoScale(this Transform transform, float end, float duration) =>
        transform.DoScale(new Vector3(end), duration);

    public static Tweener DoRotate(this Transform transform, Quaternion end, float duration) =>
        new RotationTweener(transform, end, duration);

    /// <summary>Turns to Euler angles in degrees: about x (pitch), y (yaw) and z (roll).</summary>
    public static Tweener DoRotate(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        var radians = eulerDegrees * (MathF.PI / 180f);
        return transform.DoRotate(Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z), duration);
    }

    public static Tweener DoLookAt(this Transform transform, Vector3 point, float duration) =>
        new LookAtTweener(transform, point, duration);

    public static Tweener DoFade(this IFadeable target, float endAlpha, float duration) =>
        new FloatTweener(target.GameObject, () => target.Alpha, a => target.Alpha = a, endAlpha, duration);
}
