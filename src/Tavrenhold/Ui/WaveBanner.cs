using System.Globalization;
using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// Announces each wave with the big banner. A super-boss wave announces itself once: its later sub-waves
/// arrive without a banner.
/// </summary>
public sealed class WaveBanner : Component
{
    public TextAnimated? waveTextAnimated { get; init; }

    private BattleDirector? _director;

    protected internal override void Start()
    {
        _director = World.FindObjectOfType<BattleDirector>();
        if (_director is null) return;
        _director.WaveSpawned += OnWaveSpawned;
        // The first wave was set up before this banner listened.
        if (_director.currentWave >= 1) OnWaveSpawned(_director.currentWave, _director.levelMaxWaves);
    }

    protected internal override void OnDestroy()
    {
        if (_director is not null) _director.WaveSpawned -= OnWaveSpawned;
    }

    private void OnWaveSpawned(int currentWave, int maxWaves)
    {
        if (_director is { currentWavesSuperBoss: true, superBossSubWave: not 1 }) return;
        waveTextAnimated?.Play("Wave " + currentWave.ToString(CultureInfo.InvariantCulture));
    }
}
