using System.Numerics;
using System.Runtime.Intrinsics;

namespace Tavrenhold.Platform;

/// <summary>
/// Equality bit for bit. A value kept from the last step may stand in for working it out again only where its inputs
/// are the very same bits: float equality would take -0 for 0 and never match NaN.
/// </summary>
internal static class ExactBits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    public static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
}
