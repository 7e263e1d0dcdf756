using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering.Animation;
using Tavrenhold.Desktop.Rendering.Effects;
using Tavrenhold.Desktop.Rendering.Meshes;
using Tavrenhold.Platform;
using Tavrenhold.Settings;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// Draws every live object that carries a <see cref="Look"/>: its look's meshes (built once per look and
/// tier), posed from its animator, at its transform. Fighters are drawn with their weapon side toward the
/// camera. Bosses glow; blows throw sparks from the weapon at the impact.
/// </summary>
public sealed class FighterRenderer : IDisposable
{
    // How much of the hit flash is left with reduced flashing: enough to see a hit land.
    private const float ReducedFlash = 0.2f;

    /// <summary>
    /// Reads the shared pose, so it holds for a fighter only after PoseSolver.Solve has run for it;
    /// a pose flash of 1 gives 0.2 with reduced flashing.
    /// </summary>
    private float HitFlash => GameSettings.ReducedFlashing ? _pose.Flash * ReducedFlash : _pose.Flash;
    private static readonly Vector4 BossGlow = new(1f, 0.78f, 0.3f, 0.32f);
    private static readonly Vector4 SuperBossGlow = new(0.85f, 0.3f, 1f, 0.45f);
    private static readonly Vector4 ReviveGlow = new(1f, 0.9f, 0.5f, 0.8f);

    private readonly LitShader _shader = new();
    private readonly Dictionary<LookRecipe, FighterModel> _models = new(ReferenceEqualityComparer.Instance);
    private readonly FighterPose _pose = new();
    private readonly Matrix4x4[] _bones = new Matrix4x4[Bones.Count];
    private readonly ParticlePool _particles;
    private readonly ShadowBatch _shadows = new();
    private readonly SkinnedDraw _skinned;
    // The fighters found for the shadows, drawn in the same order right after: one look through the world a frame.
    // Room for a crowd from the start, so that no frame grows it.
    private readonly List<(GameObject Go, Look Look)> _shown = new(512);
    private readonly bool _wholeFighters;
    private readonly Shader _plainShader;
    private Material _material;
    private ScreenCover? _cover;
    private long _frame;

    /// <param name="particles">where blows throw their sparks</param>
    /// <param name="wholeFighters">each fighter in one draw when the card takes the skinned shader; false draws part by part</param>
    /// <param name="sharedDraws">whole fighters alike share a draw; false draws each whole fighter in its own</param>
    /// <param name="picksFaces">seen flat, faces surely turned away from the camera are left out of whole fighters' draws</param>
    public FighterRenderer(ParticlePool particles, bool wholeFighters = true, bool sharedDraws = true, bool picksFaces = true)
    {
        _particles = particles;
        _skinned = new SkinnedDraw(sharedDraws, picksFaces);
        _wholeFighters = wholeFighters && _skinned.IsAvailable;
        _material = Raylib.LoadMaterialDefault();
        _plainShader = _material.Shader;
        if (_shader.IsLit) _material.Shader = _shader.Shader;
    }

    public FighterAnchors Anchors { get; } = new();

    /// <summary>Fighters drawn in the last frame; those wholly outside the picture are posed, not drawn.</summary>
    public int Drawn { get; private set; }

    /// <summary>Bones whose faces were left out of the last frame's draws, every face of theirs hidden under solid interface.</summary>
    public int BonesLeftOut { get; private set; }

    /// <summary>Faces picked out of the last frame's draws: surely turned away from the camera, or wholly under solid interface.</summary>
    public int FacesSpared => _skinned.FacesSpared;

    /// <summary>Faces turned to the camera but wholly under solid interface, picked out of the last frame's draws.</summary>
    public int FacesUnderCover => _skinned.FacesUnderCover;

    /// <summary>The lit shader, for other solid things drawn in the same light (projectiles).</summary>
    public Shader SolidShader => _material.Shader;

    /// <summary>A look's model, built the first time a fighter wears it.</summary>
    public FighterModel ModelFor(LookRecipe recipe)
    {
        // DrawShadows gets here before DrawFighter does, so a new look's meshes are uploaded
        // during the shadow pass. The renderer owns the models until Dispose.
        if (_models.TryGetValue(recipe, out var model)) return model;
        model = new FighterModel(recipe, _wholeFighters);
        _models.Add(recipe, model);
        return model;
    }

    /// <param name="cover">where solid interface hides the world this frame, seen through <paramref name="camera"/></param>
    public void Draw(World world, Camera3D camera, ScreenCover? cover = null)
    {
        _frame++;
        Drawn = 0;
        BonesLeftOut = 0;
        _cover = cover is { HidesWorld: true } ? cover : null;
        var view = Vector3.Normalize(camera.Target - camera.Position);
        var toCamera = -view;
        var time = world.Clock.Now;
        var dt = world.Clock.DeltaTime;
        Raylib.BeginMode3D(camera);
        _shader.SetCamera(view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _skinned.SetCamera(view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawShadows(world);
        // The fighters stand where their mesh puts them (no model matrix), as raylib places a mesh drawn at the origin.
        var clip = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        if (_wholeFighters) _skinned.Begin(clip, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _cover);
        foreach (var (go, look) in _shown)
            if (DrawFighter(go, look, toCamera, clip, time, dt)) Drawn++;
        if (_wholeFighters) _skinned.End();
        Rlgl.SetCullFace(1);
        _shader.SetGlow(Vector4.Zero);
        _shader.SetFlash(0f);
        Tint(ref _material, 0f);
        Raylib.EndMode3D();
        Anchors.Sweep(_frame);
    }

    /// <returns>whether the fighter was drawn: one wholly outside the picture is posed for its anchors only</returns>
    private bool DrawFighter(GameObject go, Look look, Vector3 toCamera, Matrix4x4 clip, float time, float dt)
    {
        var model = ModelFor(look.Current);
        var rig = model.Rig;
        var animator = go.GetComponent<Animator>();
        // Each fighter idles out of step with its neighbours, the same way in every run of the same game.
        var phase = (int)((ulong)go.Order * 2654435761UL >> 12 & 1023) * 0.0061f;
        var sample = AnimationSample.Read(animator, time, phase);
        PoseSolver.Solve(rig, sample, _pose);

        var t = go.Transform;
        var rotation = t.Rotation;
        var mainSide = Vector3.Transform(-Vector3.UnitX, rotation);
        var mirror = Vector3.Dot(mainSide, toCamera) < 0f;
        var root = PoseMatrices.Root(_pose, PoseMatrices.Placement(t.Position, rotation, t.LossyScale, mirror));
        PoseMatrices.Bones(rig, _pose, root, _bones);

        var glow = look.IsSuperBoss ? Pulse(SuperBossGlow, time, 3.2f) : look.IsBoss ? Pulse(BossGlow, time, 2.4f) : Vector4.Zero;
        if (_pose.ReviveGlow > 0f) glow = ReviveGlow with { W = ReviveGlow.W * _pose.ReviveGlow };
        var glowingWeapon = look.Current.Has(LookExtras.GlowingWeapon);
        var shown = !model.Bounds.AreOffScreen(_bones, clip);
        if (shown && model.IsSkinned) DrawWhole(model, look, glow, glowingWeapon, time, mirror);
        else if (shown) DrawByParts(model, look, glow, glowingWeapon, time, mirror);

        var scale = t.LossyScale.Y;
        var hand = Vector3.Transform(rig.WeaponTip, _bones[(int)rig.TipBone]);
        var head = Vector3.Transform(rig.HeadTop, _bones[(int)Bone.Head]);
        var feet = t.Position;
        Anchors.Set(go, new FighterAnchor
        {
            Feet = feet,
            Body = Vector3.Transform(new Vector3(0, rig.Height * 0.55f, 0), root),
            Head = head,
            Hand = hand,
            Forward = t.Forward,
            Height = rig.Height * scale,
            Footprint = rig.Footprint * scale,
            IsBoss = look.IsBoss,
            IsSuperBoss = look.IsSuperBoss,
        }, _frame);
        if (animator is not null) ThrowSparks(animator, sample, rig, hand, dt);
        return shown;
    }

    private void DrawWhole(FighterModel model, Look look, Vector4 glow, bool glowingWeapon, float time, bool mirror)
    {
        var shade = new FighterShade(glow, glowingWeapon ? (int)Bone.Weapon : -1, glowingWeapon ? WeaponGlow(look.Current, time) : Vector4.Zero, HitFlash, TintFor(_pose.Dim));
        var hidden = _cover is null ? 0 : model.Bounds.Hidden(_bones, _cover);
        BonesLeftOut += BitOperations.PopCount((uint)hidden);
        _skinned.Draw(model, _bones, mirror, shade, hidden);
    }

    private void DrawByParts(FighterModel model, Look look, Vector4 glow, bool glowingWeapon, float time, bool mirror)
    {
        Rlgl.SetCullFace(mirror ? 0 : 1);
        _shader.SetGlow(glow);
        _shader.SetFlash(HitFlash);
        Tint(ref _material, _pose.Dim);
        for (var b = 0; b < Bones.Count; b++)
        {
            var bone = (Bone)b;
            if (!model.Has(bone)) continue;
            if (bone == Bone.Weapon && glowingWeapon) _shader.SetGlow(WeaponGlow(look.Current, time));
            MeshDraws.Draw(model.MeshOf(bone), _material, _bones[b]);
            if (bone == Bone.Weapon && glowingWeapon) _shader.SetGlow(glow);
        }
    }

    /// <summary>Sparks burst from the weapon on the frame a blow lands, and streak behind a melee swing.</summary>
    private void ThrowSparks(Animator animator, in AnimationSample sample, FighterRig rig, Vector3 tip, float dt)
    {
        // The clip's length must be above zero because the next step divides by it.
        if (sample.Action is not (FighterAction.Attack or FighterAction.Skill) || animator.CurrentClip is not { Length: > 0f } clip) return;
        // Steps back by one frame's worth of clip time so that the burst fires on the frame that
        // passes the impact. With a 0.5 s clip at 0.26 s, a 0.016 s frame and speed 1, this is
        // 0.488; a progress of 0.52 then crosses an impact of 0.5.
        var before = (animator.ClipTime - dt * animator.Speed) / clip.Length;
        var crossed = before < sample.Impact && sample.Progress >= sample.Impact;
        var melee = rig.Weapon is WeaponKind.Sword or WeaponKind.SwordShield or WeaponKind.Axe or WeaponKind.Hammer or WeaponKind.Club or WeaponKind.Daggers or WeaponKind.Claws;
        var color = sample.Action == FighterAction.Skill ? new Color(255, 220, 120, 255) : new Color(255, 250, 230, 255);
        // One fading puff a frame marks the last stretch before the blow: for an impact of 0.5,
        // progress between 0.35 and 0.5. It ends where the burst begins.
        if (melee && sample.Progress > sample.Impact * 0.7f && sample.Progress < sample.Impact)
        {
            _particles.Emit(new Particle
            {
                Position = tip, Velocity = Vector3.Zero, Life = 0.16f, Size = 0.35f * rig.Height / 2f, EndSize = 0.1f,
                Start = color with { A = 150 }, End = color with { A = 0 }, Sprite = Sprite.Soft, Additive = true,
            });
        }
        if (!crossed) return;
        var count = sample.Action == FighterAction.Skill ? 26 : 14;
        for (var i = 0; i < count; i++)
        {
            var dir = _particles.RandomDirection();
            _particles.Emit(new Particle
            {
                Position = tip, Velocity = dir * _particles.Random(2f, 5f), Life = _particles.Random(0.18f, 0.4f),
                Size = 0.16f, EndSize = 0.04f, Gravity = 6f, Drag = 2f, Start = color, End = new Color(255, 140, 40, 0),
                Sprite = Sprite.Spark, Additive = true, Stretch = true,
            });
        }
        // A single flash that swells as it fades; sizes are for a rig 2 units high and grow in
        // proportion.
        _particles.Emit(new Particle
        {
            Position = tip, Life = 0.2f, Size = 0.5f * rig.Height / 2f, EndSize = 1.1f * rig.Height / 2f,
            Start = color with { A = 200 }, End = color with { A = 0 }, Sprite = Sprite.Soft, Additive = true,
        });
    }

    private void DrawShadows(World world)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _shader.SetGlow(Vector4.Zero);
        _shader.SetFlash(0f);
        _shown.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsAlive || !go.ActiveInHierarchy || FirstParts.LookOf(go) is not { Enabled: true } look) continue;
            _shown.Add((go, look));
            var model = ModelFor(look.Current);
            var scale = go.Transform.LossyScale;
            var p = go.Transform.Position;
            // The dead sink into the ground, and their shadow shrinks away with them.
            var sunk = Math.Clamp(1f + p.Y / (0.5f * model.Rig.Height * scale.Y), 0f, 1f);
            if (sunk <= 0f) continue;
            var size = model.Rig.Footprint * MathF.Max(scale.X, scale.Z) * sunk;
            // A shadow wholly under a solid window is painted over: its square reaches its corners, lifted off the ground.
            if (_cover is not null && _cover.HidesAround(new Vector3(p.X, 0f, p.Z), size * 1.415f + 0.05f)) continue;
            _shadows.Add(p.X, p.Z, size);
        }
        _shadows.Draw();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Fades a material's colour toward a grey dusk; 0 leaves it white.</summary>
    private static unsafe void Tint(ref Material material, float dim) => material.Maps[(int)MaterialMapIndex.Albedo].Color = TintFor(dim);

    private static Color TintFor(float dim)
    {
        var v = (byte)(255f * (1f - dim));
        var grey = (byte)(255f * (1f - dim * 0.6f));
        return new Color(v, v, grey, (byte)255);
    }

    /// <summary>
    /// The factor swings between 0.5 and 1, so a boss's strength of 0.32 moves between 0.16 and
    /// 0.32.
    /// </summary>
    private static Vector4 Pulse(Vector4 glow, float time, float speed) => glow with { W = glow.W * (0.75f + 0.25f * MathF.Sin(time * speed)) };

    private static Vector4 WeaponGlow(LookRecipe look, float time)
    {
        var c = look.Palette.Detail;
        // The strength swings between 0.35 and 0.75.
        return new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, 0.55f + 0.2f * MathF.Sin(time * 5f));
    }

    public void Dispose()
    {
        // Must run while the graphics context is still open, since it frees meshes on the card.
        foreach (var model in _models.Values) model.Dispose();
        _models.Clear();
        _shadows.Dispose();
        _skinned.Dispose();
        // The material must not unload the lighting shader a second time.
        _material.Shader = _plainShader;
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
