using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Effects;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Draws the playing <see cref="ParticleSlot"/>s by their effect's look, procedurally, on the fighters they
/// belong to; the projectiles and their trails; the marks under bosses; and the pooled particles that all of
/// these, and the fighters' blows, throw out.
/// </summary>
public sealed class EffectsRenderer : IDisposable
{
    private static readonly Sprite[] AllSprites = Enum.GetValues<Sprite>();
    /// <summary>
    /// Compared with the anchor's height; a loose object has height 2 * scale, so it is skipped
    /// below a scale of 0.025.
    /// </summary>
    private const float MinimumDrawnHeight = 0.05f;

    // Room for every particle and the effects' own quads besides, so that a busy frame grows nothing.
    private const int QuadsBesideParticles = 1024;

    private readonly SpriteAtlas _sprites = new();
    private readonly Billboards _billboards;
    private readonly ProjectileRenderer _projectiles = new();
    private readonly Dictionary<string, ParticleLook> _looks = LooksAhead();
    private readonly SlotEffects _slotEffects;
    private readonly Shader _plainShader;
    private Material _material;
    private readonly List<(GameObject Go, ParticleSlot Slot)> _slots = new(512);
    private readonly ParticleOrder _particleOrder;

    public EffectsRenderer()
    {
        _billboards = new Billboards(_sprites, Particles.Capacity + QuadsBesideParticles);
        _slotEffects = new SlotEffects(Particles, _billboards);
        _particleOrder = new ParticleOrder(Particles.Capacity);
        _material = Raylib.LoadMaterialDefault();
        _plainShader = _material.Shader;
    }

    public ParticlePool Particles { get; } = new();

    /// <summary>Slots drawn in the last frame.</summary>
    public int SlotsDrawn { get; private set; }

    public int ProjectilesDrawn => _projectiles.Flying;

    /// <summary>
    /// Draws on top of the fighters, who have recorded this frame's <paramref name="anchors"/>; light the
    /// interface's <paramref name="cover"/> hides is left out.
    /// </summary>
    public void Draw(World world, Camera3D camera, FighterAnchors anchors, Shader solidShader, ScreenCover? cover = null)
    {
        var time = world.Clock.Now;
        var dt = world.Clock.DeltaTime;
        _billboards.Face(camera, cover);
        Raylib.BeginMode3D(camera);
        _material.Shader = solidShader;
        _projectiles.BeginSolid(world);
        // One walk over the world: the projectiles are drawn on the way, the playing slots kept for after them.
        _slots.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsAlive) continue;
            var active = go.ActiveInHierarchy;
            ProjectileLook? projectile = null;
            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is ProjectileLook look) projectile ??= look.IsDestroyed ? null : look;
                else if (active && component is ParticleSlot { Enabled: true, IsDestroyed: false, IsPlaying: true } slot) _slots.Add((go, slot));
            }
            if (projectile is not null) _projectiles.DrawSolid(go, projectile, _material, time);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SlotsDrawn = 0;
        foreach (var (go, slot) in _slots)
        {
            var look = LookOf(slot.Effect);
            FighterAnchor anchor;
            if (look.Anchor == EffectAnchor.Own || !anchors.TryFind(go, out anchor)) anchor = LooseAnchor(go);
            // Grown from nothing (camouflage grass): nothing to draw yet.
            if (anchor.Height < MinimumDrawnHeight) continue;
            _slotEffects.Draw(look, anchor, time - slot.StartedAt, dt, slot.Duration);
            SlotsDrawn++;
        }
        _slotEffects.DrawRankMarks(anchors, time);
        _projectiles.DrawGlow(_billboards, Particles, time, dt);

        Particles.Update(dt);
        _particleOrder.Sort(Particles.Alive);
        // The particles come after the effects' own light, in the same draw; only the added light needs its own.
        DrawParticles(additive: false);
        _billboards.Draw();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(additive: true);
        _billboards.Draw();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    // Every named look up front, with room for the slots that borrow a style's name: an effect seen for the first
    // time in a fight grows nothing.
    private static Dictionary<string, ParticleLook> LooksAhead()
    {
        var looks = new Dictionary<string, ParticleLook>(ParticleLooks.Names.Count() + 64, StringComparer.Ordinal);
        foreach (var name in ParticleLooks.Names) looks.Add(name, ParticleLooks.For(name));
        return looks;
    }

    /// <summary>
    /// Looks are resolved once per effect name and then reused from the dictionary each frame.
    /// </summary>
    private ParticleLook LookOf(string effect)
    {
        if (_looks.TryGetValue(effect, out var look)) return look;
        look = ParticleLooks.For(effect);
        _looks.Add(effect, look);
        return look;
    }

    /// <summary>
    /// An effect on something that is not a drawn fighter (a projectile's glow, a pool, a cloud) sits on the object
    /// itself and grows with the object's scale.
    /// </summary>
    private static FighterAnchor LooseAnchor(GameObject go)
    {
        var p = go.Transform.Position;
        // Only the X scale is read, so uniform scaling is assumed: 1.5 gives a height of 3 and a
        // footprint of 0.6.
        var scale = go.Transform.LossyScale.X;
        return new FighterAnchor { Feet = p, Body = p, Head = p, Hand = p, Forward = go.Transform.Forward, Height = 2f * scale, Footprint = 0.4f * scale };
    }

    private void DrawParticles(bool additive)
    {
        var alive = Particles.Alive;
        foreach (var sprite in AllSprites)
        {
            _billboards.Use(sprite);
            foreach (var place in _particleOrder.Of(additive, sprite))
            {
                ref readonly var p = ref alive[place];
                var t = p.Age / p.Life;
                var k = p.Hold > 0f ? Math.Clamp((t - p.Hold) / (1f - p.Hold), 0f, 1f) : t;
                var color = Colors.Mix(p.Start, p.End, k);
                var size = p.Size + (p.EndSize - p.Size) * t;
                if (p.Stretch) _billboards.Streak(p.Position, p.Velocity, size * (2f + 0.15f * p.Velocity.Length()), size, color);
                else if (sprite == Sprite.Coin) _billboards.Quad(p.Position, size * (0.25f + 0.75f * MathF.Abs(MathF.Cos(p.Age * p.Spin))), size, 0f, color);
                else _billboards.Quad(p.Position, size, size, p.Age * p.Spin, color);
            }
        }
    }

    public void Dispose()
    {
        _projectiles.Dispose();
        _billboards.Dispose();
        _sprites.Dispose();
        _material.Shader = _plainShader;
        Raylib.UnloadMaterial(_material);
    }
}
