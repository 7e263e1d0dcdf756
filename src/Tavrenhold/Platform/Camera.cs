namespace Tavrenhold.Platform;

/// <summary>The eye the battle is drawn through; its object's transform places and aims it.</summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 6f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 40f;

    /// <summary>The main camera of the world: the first active one.</summary>
    public static Camera? Main(World world) => world.FindObjectOfType<Camera>();
}
