/*
 * Copies the camera's orientation onto its object in LateUpdate, either each frame or, with
 * onlyStartLook, just once. The camera may be given from outside; otherwise the world's main
 * camera is used, and looked up again when the one held is gone.
 */
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

public enum FaceAxis
{
    up,
    down,
    left,
    right,
    forward,
    back,
}

/// <summary>Turns its object to face the camera once everything has moved this frame, so labels and bars read square on.</summary>
public sealed class FaceCamera_Late : Component
{
    public Camera? referenceCamera { get; set; }
    public bool reverseFace { get; init; }
    public FaceAxis axis { get; init; } = FaceAxis.up;
    public bool onlyStartLook { get; init; }

    private bool _looked;

    protected internal override void Awake() => referenceCamera ??= Camera.Main(World);

    protected internal override void LateUpdate()
    {
        // The flag is set only after a turn was made, so a one-time look waits until there is a
        // camera.
        if (onlyStartLook && _looked) return;
        if (referenceCamera is not { IsDestroyed: false })
        {
            referenceCamera = Camera.Main(World);
            if (referenceCamera is null) return;
        }
        var eye = referenceCamera.Transform.Rotation;
        var cameraForward = Vector3.Transform(Vector3.UnitZ, eye);
        var cameraUp = Vector3.Transform(Vector3.UnitY, eye);
        var cameraRight = Vector3.Transform(Vector3.UnitX, eye);
        // Picks which camera direction the object's top points along; being the camera's own axes,
        // they follow its roll too.
        var up = axis switch
        {
            FaceAxis.down => -cameraUp,
            FaceAxis.left => -cameraRight,
            FaceAxis.right => cameraRight,
            FaceAxis.forward => cameraForward,
            FaceAxis.back => -cameraForward,
            _ => cameraUp,
        };
        // Uses the camera's view direction, not the line to its position, so objects with the same
        // settings stand parallel wherever they are on screen.
        Transform.Rotation = Transform.LookRotation(reverseFace ? cameraForward : -cameraForward, up, Transform.Rotation);
        _looked = true;
    }
}
