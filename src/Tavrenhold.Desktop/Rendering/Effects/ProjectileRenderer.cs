/*
 * Turns one frame's projectiles into solid meshes, fading trails and glowing heads. The calls must
 * come in order: BeginSolid stamps the frame, DrawSolid runs for each projectile and records its
 * position in a Trail, and DrawGlow then draws the light from those trails alone. A trail without
 * the current stamp has lost its projectile, so DrawGlow ages it, fades it and returns it to the
 * spare stack. The meshes are built once in the constructor and freed in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Meshes;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>
/// Draws objects carrying a <see cref="ProjectileLook"/>: solid ones (arrows, darts, bottles, grenades, ice)
/// as small meshes along their flight direction, glowing ones (bolts, fireballs) as light; all leave a
/// trail that fades once the projectile is gone.
/// </summary>
public sealed class ProjectileRenderer : IDisposable
{
    /// <summary>
    /// Points kept per trail. Each visible DrawSolid call adds one, so a full trail covers the last
    /// 14 drawn frames in 13 streaks, however far the projectile flew.
    /// </summary>
    private const int TrailLength = 14;
    // As many trails as the busiest staged fight has in flight at once, made with the renderer rather than mid-fight.
    private const int TrailsMadeAhead = 64;
    /// <summary>
    /// How long a trail outlives its projectile, in the unit of DrawGlow's dt. It is both the limit
    /// for retiring a trail and the divisor of its fade, so brightness reaches zero just as the
    /// trail is retired.
    /// </summary>
    private const float OrphanFade = 0.35f;
    private static readonly int KindCount = Enum.GetValues<ProjectileKind>().Length;

    /// <summary>
    /// Indexed by the kind's number, so the ProjectileKind values must run from zero without gaps.
    /// A null entry marks a kind with no solid body, drawn only as light.
    /// </summary>
    private readonly Mesh?[] _meshes = new Mesh?[KindCount];
    /// <summary>
    /// A trail is either here under its projectile or on the spare stack: TrailOf brings it in and
    /// DrawGlow moves it back.
    /// </summary>
    private readonly Dictionary<GameObject, Trail> _trails = new(TrailsMadeAhead);
    private readonly Stack<Trail> _spare = new(TrailsMadeAhead);
    /// <summary>
    /// Filled and emptied within one DrawGlow call; kept as a field so that no list is made each
    /// frame.
    /// </summary>
    private readonly List<GameObject> _finished = new(TrailsMadeAhead);
    private long _frame;

    public ProjectileRenderer()
    {
        _meshes[(int)ProjectileKind.Arrow] = Arrow(1f, new Color(150, 104, 60, 255), new Color(240, 240, 235, 255)).Upload();
        _meshes[(int)ProjectileKind.Dart] = Arrow(0.55f, new Color(60, 60, 70, 255), new Color(120, 230, 90, 255)).Upload();
        _meshes[(int)ProjectileKind.Bottle] = Bottle().Upload();
        _meshes[(int)ProjectileKind.Grenade] = Grenade().Upload();
        _meshes[(int)ProjectileKind.IceShard] = IceShard().Upload();
        _meshes[(int)ProjectileKind.HealKit] = HealKit().Upload();
        _meshes[(int)ProjectileKind.FrostWave] = FrostWave().Upload();
        for (var i = 0; i < TrailsMadeAhead; i++) _spare.Push(new Trail());
    }

    public int Flying { get; private set; }

    /// <summary>Starts a frame's projectiles: each live one then goes through <see cref="DrawSolid"/>, in the world's order.</summary>
    public void BeginSolid(World world)
    {
        Flying = 0;
        // DrawSolid copies this stamp into the trails it touches and DrawGlow compares against it.
        // Without a fresh stamp, trails of vanished projectiles would still look current.
        _frame = world.Clock.FrameCount;
    }

    /// <summary>A solid projectile, drawn with the depth buffer on, before the glowing effects.</summary>
    public void DrawSolid(GameObject go, ProjectileLook look, Material material, float time)
    {
        // Counted before the visibility test, so hidden projectiles are included.
        Flying++;
        var trail = TrailOf(go, look.Kind);
        trail.Frame = _frame;
        var visible = go.ActiveInHierarchy && look.Enabled;
        // Fed before the early return below: a hidden projectile must start its trail's fade, and
        // a kind without a mesh still needs a trail for DrawGlow.
        trail.Push(go.Transform.Position, visible);
        if (!visible || _meshes[(int)look.Kind] is not { } mesh) return;
        var rotation = go.Transform.Rotation;
        // Bottles and grenades add a tumble to their flight rotation, while a heal kit drops that
        // rotation and spins upright with a slight rock.
        if (look.Kind is ProjectileKind.Bottle or ProjectileKind.Grenade)
            rotation = Quaternion.CreateFromYawPitchRoll(0f, time * 9f, time * 4f) * rotation;
        else if (look.Kind is ProjectileKind.HealKit)
            rotation = Quaternion.CreateFromYawPitchRoll(time * 5f, 0f, MathF.Sin(time * 7f) * 0.4f);
        // System.Numerics applies the leftmost matrix first, so the mesh is scaled and turned
        // about its own origin before it is moved. With the translation earlier, the position
        // itself would be scaled and turned.
        var m = Matrix4x4.CreateScale(look.Size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(go.Transform.Position);
        MeshDraws.Draw(mesh, material, m);
    }

    /// <summary>Trails and glowing heads, gathered among the billboards.</summary>
    public void DrawGlow(Billboards billboards, ParticlePool particles, float time, float dt)
    {
        foreach (var (go, trail) in _trails)
        {
            // One missed stamp is enough: once above zero, the age keeps growing even if the
            // projectile is drawn again, until the trail is retired and TrailOf starts another.
            if (!go.IsAlive || trail.Frame != _frame || trail.Orphaned > 0f) trail.Orphaned += dt;
            if (trail.Orphaned > OrphanFade) _finished.Add(go);
        }
        // Retiring waits for this second loop so that the dictionary is not changed while it is
        // walked, and comes before drawing so that no remaining trail is older than OrphanFade.
        foreach (var go in _finished)
        {
            _spare.Push(_trails[go]);
            _trails.Remove(go);
        }
        _finished.Clear();

        // This choice holds for the trails and the heads below, as none of them picks another
        // sprite.
        billboards.Use(Sprite.Soft);
        foreach (var (_, trail) in _trails) DrawTrail(billboards, trail);
        foreach (var (_, trail) in _trails)
        {
            // The count test also protects Latest, which would ask for index -1 on an empty trail.
            if (trail.Orphaned > 0f || trail.Count == 0 || !trail.Visible) continue;
            var head = trail.Latest;
            var (core, halo) = Colours(trail.Kind);
            switch (trail.Kind)
            {
                case ProjectileKind.Bolt or ProjectileKind.HealBolt or ProjectileKind.CurseBolt:
                    billboards.Quad(head, 0.9f, 0.9f, 0f, halo with { A = 200 });
                    billboards.Quad(head, 0.38f, 0.38f, 0f, core);
                    break;
                case ProjectileKind.Fireball:
                    billboards.Quad(head, 2.1f, 2.1f, time * 3f, halo with { A = 220 });
                    billboards.Quad(head, 0.95f, 0.95f, -time * 4f, core);
                    // One flame per fireball per drawn frame, whatever dt is. At 60 frames a
                    // second and a life of 0.45 seconds, that keeps about 27 alive for each
                    // fireball.
                    particles.Emit(new Particle
                    {
                        Position = head + particles.RandomDirection() * 0.2f, Velocity = particles.RandomDirection() * 0.6f + new Vector3(0, 1f, 0),
                        Life = 0.45f, Size = 0.5f, EndSize = 0.15f, Start = new Color(255, 190, 70, 230), End = new Color(200, 40, 10, 0),
                        Sprite = Sprite.Flame,
                    });
                    break;
                case ProjectileKind.Grenade:
                    // The width flickers between 0.2 and 0.4 while the height stays at 0.3.
                    billboards.Quad(head + new Vector3(0, 0.2f, 0), 0.3f + 0.1f * MathF.Sin(time * 40f), 0.3f, 0f, new Color(255, 200, 80, 255));
                    break;
                case ProjectileKind.IceShard:
                    billboards.Quad(head, 0.8f, 0.8f, 0f, halo with { A = 120 });
                    break;
                case ProjectileKind.HealKit:
                    billboards.Quad(head, 1.1f, 1.1f, 0f, halo with { A = 150 });
                    break;
                case ProjectileKind.FrostWave:
                    billboards.Quad(head + new Vector3(0, 0.5f, 0), 2.2f, 1.6f, 0f, halo with { A = 90 });
                    break;
            }
        }
    }

    /// <summary>
    /// Finds the projectile's trail or readies one, from the spares first. The object alone is not
    /// enough as a key: when its Life number has changed, the old points belong to an earlier
    /// flight and are dropped.
    /// </summary>
    private Trail TrailOf(GameObject go, ProjectileKind kind)
    {
        if (!_trails.TryGetValue(go, out var trail))
        {
            trail = _spare.Count > 0 ? _spare.Pop() : new Trail();
            _trails.Add(go, trail);
        }
        else if (trail.Life == go.Life) return trail;
        // A new projectile, or one made again from its template: its trail starts where it starts.
        trail.Reset(kind);
        // Reset leaves Life alone, so it must be stored here, or the trail would be reset on later
        // calls as well.
        trail.Life = go.Life;
        return trail;
    }

    private static void DrawTrail(Billboards billboards, Trail trail)
    {
        if (trail.Count < 2) return;
        var (_, halo) = Colours(trail.Kind);
        var width = trail.Kind switch
        {
            ProjectileKind.Fireball => 0.75f,
            ProjectileKind.Arrow or ProjectileKind.Dart => 0.12f,
            ProjectileKind.Bottle or ProjectileKind.Grenade => 0.1f,
            ProjectileKind.HealKit => 0.25f,
            ProjectileKind.FrostWave => 1.2f,
            _ => 0.3f,
        };
        // Runs from 1 for a live projectile to 0 at the limit, for example 0.5 at an age of 0.175.
        // DrawGlow has already retired older trails, so it cannot go negative.
        var fade = 1f - trail.Orphaned / OrphanFade;
        for (var i = 1; i < trail.Count; i++)
        {
            var a = trail.At(i - 1);
            var b = trail.At(i);
            var d = b - a;
            var length = d.Length();
            // A projectile that stood still leaves two equal points, which give a streak no
            // direction.
            if (length < 1e-4f) continue;
            var k = 1f - (float)i / trail.Count;
            var alpha = (byte)(200 * k * fade);
            // The extra width makes neighbouring streaks overlap at their joints: points 0.5 apart
            // on an arrow's trail give a streak 0.62 long, reaching 0.06 past each.
            billboards.Streak((a + b) / 2f, d, length + width, width * (0.4f + 0.6f * k), halo with { A = alpha });
        }
    }

    /// <summary>
    /// Trails use only the halo, and the core is read only for bolt and fireball heads. Kinds
    /// without a line of their own, such as the grenade, take the last one.
    /// </summary>
    private static (Color Core, Color Halo) Colours(ProjectileKind kind) => kind switch
    {
        ProjectileKind.Arrow => (new Color(255, 255, 240, 255), new Color(255, 250, 220, 255)),
        ProjectileKind.Bolt => (new Color(240, 230, 255, 255), new Color(150, 110, 255, 255)),
        ProjectileKind.HealBolt => (new Color(235, 255, 235, 255), new Color(90, 255, 120, 255)),
        ProjectileKind.CurseBolt => (new Color(240, 200, 255, 255), new Color(170, 60, 230, 255)),
        ProjectileKind.Dart => (new Color(220, 255, 200, 255), new Color(140, 230, 90, 255)),
        ProjectileKind.Fireball => (new Color(255, 240, 170, 255), new Color(255, 120, 30, 255)),
        ProjectileKind.IceShard => (new Color(230, 250, 255, 255), new Color(120, 210, 255, 255)),
        ProjectileKind.Bottle => (new Color(200, 255, 200, 255), new Color(140, 255, 160, 255)),
        ProjectileKind.HealKit => (new Color(240, 255, 240, 255), new Color(110, 255, 140, 255)),
        ProjectileKind.FrostWave => (new Color(235, 250, 255, 255), new Color(150, 220, 255, 255)),
        _ => (new Color(255, 220, 150, 255), new Color(200, 190, 170, 255)),
    };

    /// <summary>
    /// Built along Z with the point towards +Z, the way the projectile's rotation must carry it.
    /// Only lengths follow the parameter, so a dart at 0.55 is shorter than an arrow but its shaft
    /// is as thick.
    /// </summary>
    private static MeshBuilder Arrow(float length, Color shaft, Color fletching)
    {
        var m = new MeshBuilder();
        m.Tube(new Vector3(0, 0, -0.5f * length), new Vector3(0, 0, 0.4f * length), 0.025f, 0.025f, shaft, 5);
        m.Tube(new Vector3(0, 0, 0.38f * length), new Vector3(0, 0, 0.58f * length), 0.06f, 0f, new Color(190, 195, 205, 255), 4);
        Span<Vector2> vane = [new(0, 0), new(0.09f, -0.05f), new(0.09f, -0.2f), new(0, -0.16f)];
        for (var i = 0; i < 3; i++)
            using (m.Push(new Vector3(0, 0, -0.32f * length), new Vector3(0, 0, 120f * i)))
            using (m.Push(Vector3.Zero, new Vector3(0, -90, 0), length))
                m.Plate(vane, 0.01f, fletching);
        return m;
    }

    private static MeshBuilder Bottle()
    {
        var m = new MeshBuilder();
        m.Ball(new Vector3(0, -0.05f, 0), new Vector3(0.17f), new Color(110, 230, 130, 255), 3, 7);
        // The neck starts at 0.08, inside the ball whose top is at 0.12, so no gap shows between
        // them.
        m.Tube(new Vector3(0, 0.08f, 0), new Vector3(0, 0.24f, 0), 0.06f, 0.05f, new Color(190, 240, 230, 255), 6);
        m.Tube(new Vector3(0, 0.24f, 0), new Vector3(0, 0.3f, 0), 0.055f, 0.055f, new Color(150, 100, 60, 255), 6);
        return m;
    }

    private static MeshBuilder Grenade()
    {
        var m = new MeshBuilder();
        m.Ball(Vector3.Zero, new Vector3(0.16f), new Color(70, 72, 80, 255), 3, 7);
        m.Box(new Vector3(0, 0.16f, 0), new Vector3(0.08f, 0.06f, 0.08f), new Color(150, 150, 160, 255));
        m.Tube(new Vector3(0, 0.18f, 0), new Vector3(0.03f, 0.26f, 0), 0.012f, 0.01f, new Color(200, 180, 140, 255), 4);
        return m;
    }

    private static MeshBuilder IceShard()
    {
        var m = new MeshBuilder();
        // The two tapers meet at z 0.1 with the same 0.16 and five sides; change them together or
        // a step appears.
        m.Tube(new Vector3(0, 0, -0.35f), new Vector3(0, 0, 0.1f), 0.02f, 0.16f, new Color(170, 225, 255, 255), 5);
        m.Tube(new Vector3(0, 0, 0.1f), new Vector3(0, 0, 0.55f), 0.16f, 0f, new Color(220, 245, 255, 255), 5);
        return m;
    }

    /// <summary>A first-aid box: white with a red cross on every side.</summary>
    private static MeshBuilder HealKit()
    {
        var m = new MeshBuilder();
        var white = new Color(245, 245, 240, 255);
        var red = new Color(220, 40, 40, 255);
        m.Box(Vector3.Zero, new Vector3(0.36f, 0.28f, 0.26f), white);
        m.Box(new Vector3(0, 0.16f, 0), new Vector3(0.14f, 0.04f, 0.06f), new Color(120, 120, 125, 255));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Only the front and back faces get a cross. The box's face lies at 0.13 and the bars
            // reach 0.137, so they stand just clear of it.
            m.Box(new Vector3(0, 0, side * 0.132f), new Vector3(0.2f, 0.06f, 0.01f), red);
            m.Box(new Vector3(0, 0, side * 0.132f), new Vector3(0.06f, 0.2f, 0.01f), red);
        }
        return m;
    }

    /// <summary>A ridge of ice spikes across the way the wave slides, leaning into it.</summary>
    private static MeshBuilder FrostWave()
    {
        var m = new MeshBuilder();
        var pale = new Color(215, 240, 255, 255);
        var deep = new Color(120, 190, 240, 255);
        ReadOnlySpan<Vector3> spikes =
        [
            new(-0.8f, 0.45f, -0.1f), new(-0.45f, 0.8f, 0.05f), new(-0.1f, 1.05f, 0.1f), new(0.25f, 0.9f, 0.05f),
            new(0.6f, 0.65f, -0.05f), new(0.9f, 0.4f, -0.15f), new(-0.25f, 0.5f, -0.35f), new(0.4f, 0.45f, -0.35f),
        ];
        for (var i = 0; i < spikes.Length; i++)
        {
            var tip = spikes[i];
            // The foot is drawn inwards and back, and the tip pushed forward by 0.25. The first
            // spike runs from (-0.64, 0, -0.4) to (-0.8, 0.45, 0.15), a lean of 0.55 along Z.
            var foot = new Vector3(tip.X * 0.8f, 0f, tip.Z - 0.3f);
            m.Tube(foot, tip + new Vector3(0, 0, 0.25f), 0.2f + 0.05f * (i % 3), 0f, i % 2 == 0 ? pale : deep, 5);
        }
        return m;
    }

    /// <summary>
    /// Must run while raylib's graphics context still exists. Kinds without a mesh are skipped.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in _meshes)
            if (mesh is { } m) Raylib.UnloadMesh(m);
    }

    private sealed class Trail
    {
        /// <summary>
        /// A ring: _start is the oldest point's slot. The fifteenth point overwrites slot 0 and
        /// moves _start to 1, so At(0) reads slot 1 and At(13) slot 0.
        /// </summary>
        private readonly Vector3[] _points = new Vector3[TrailLength];
        private int _start;

        public int Count { get; private set; }
        public ProjectileKind Kind { get; private set; }
        public long Frame { get; set; }
        public int Life { get; set; }
        public float Orphaned { get; set; }
        public bool Visible { get; private set; }

        public Vector3 Latest => At(Count - 1);

        /// <summary>
        /// Old points stay in the array but lie beyond Count. Life and Frame are left to TrailOf
        /// and DrawSolid.
        /// </summary>
        public void Reset(ProjectileKind kind)
        {
            Kind = kind;
            Count = 0;
            _start = 0;
            Orphaned = 0f;
            Visible = true;
        }

        public void Push(Vector3 point, bool visible)
        {
            Visible = visible;
            // A hidden projectile adds no point, so its trail stays where it was last seen. The
            // tiny age is what DrawGlow's test for a fading trail picks up.
            if (!visible)
            {
                // A projectile that hid its body lets its trail die away.
                Orphaned = Math.Max(Orphaned, 1e-3f);
                return;
            }
            if (Count < TrailLength) _points[(_start + Count++) % TrailLength] = point;
            else
            {
                _points[_start] = point;
                _start = (_start + 1) % TrailLength;
            }
        }

        /// <summary>Oldest first.</summary>
        public Vector3 At(int i) => _points[(_start + i) % TrailLength];
    }
}
