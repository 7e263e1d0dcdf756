using Tavrenhold.Platform;

namespace Tavrenhold.Fighters;

/// <summary>An arrow: on contact it hides and lets its trail fade before it goes.</summary>
public class RangerArrowBullet : Bullet
{
    private const float TrailFadeSeconds = 0.3f;

    /// <summary>The object that shows the arrow.</summary>
    public GameObject? meshRenderer;
    public ParticleSlot? trailParticle;

    public override void Renew()
    {
        base.Renew();
        meshRenderer = null;
        trailParticle = null;
    }

    public override void SelfRemove()
    {
        meshRenderer?.SetActive(false);
        trailParticle?.Stop();
        GameObject.Destroy(TrailFadeSeconds);
    }
}
