namespace Tavrenhold.Content.Looks;

/// <summary>How an effect is drawn.</summary>
public enum ParticleStyle
{
    Glow,
    Sparks,
    Burst,
    Aura,
    RisingStars,
    LevelUp,
    Coins,
    Smoke,
    Bubbles,
    Shield,
    StunStars,
    Sleep,
    Beam,
    Slash,
    HealCrosses,
    Embers,
    Flames,
    Swirl,
    Drips,

    /// <summary>Lingering motes left where a moving object has been.</summary>
    Trail,

    /// <summary>A glowing ball trailing motes (bolts).</summary>
    Orb,

    /// <summary>A puddle on the ground as wide as its object's scale, bubbling.</summary>
    Pool,

    /// <summary>A tuft of swaying blades as tall as its object's scale.</summary>
    Grass,
    /// <summary>A blast of fire and smoke that leaves a scorch on the ground.</summary>
    Explosion,

    /// <summary>An electric shock that rings out along the ground.</summary>
    Shock,

    /// <summary>Icy mist and glints left along the ground by a moving wave.</summary>
    Frost,

    /// <summary>Fire gathered over the head and sent up into the sky, calling a rain down.</summary>
    Summon,
}

/// <summary>Where on its fighter an effect sits.</summary>
public enum EffectAnchor
{
    Feet,
    Body,
    Head,
    Hand,
    Shoulders,

    /// <summary>On the slot's own object and as big as its scale, even when that object is part of a fighter.</summary>
    Own,
}

/// <summary>A procedural effect: its style, two colours, where it sits and how big it is (1 = fits a fighter of height 2).</summary>
public sealed record ParticleLook(ParticleStyle Style, Rgba Color, Rgba Second, EffectAnchor Anchor, float Size = 1f);
