using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>The two shared sounds: a button click, and an enemy's death at a pitch that varies so that deaths in a row do not sound alike.</summary>
public sealed class SoundManager : Component
{
    public const float DeathPitchSpread = 0.15f;

    public static SoundManager? instance;

    /// <summary>0: the button click; 1: the enemy death (scene).</summary>
    public AudioSource[] audioSources = [];
    public float enemyDeadOriginPitch = 1f;

    // The pitch is a sound's look; it must not change what the battle draws next.
    private readonly GameRandom _pitch = new(5);

    protected internal override void Start()
    {
        if (instance is null || instance.IsDestroyed || instance.World != World) instance = this;
        else if (instance != this)
        {
            GameObject.Destroy();
            return;
        }
        if (audioSources.Length > 1) enemyDeadOriginPitch = audioSources[1].Pitch;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UiButtonSound()
    {
        if (audioSources.Length > 0) audioSources[0].Play();
    }

    public void EnemyDeadSound()
    {
        if (audioSources.Length < 2) return;
        var source = audioSources[1];
        source.Pitch = _pitch.Range(enemyDeadOriginPitch - DeathPitchSpread, enemyDeadOriginPitch + DeathPitchSpread);
        source.Play();
    }
}
