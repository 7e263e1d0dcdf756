using Tavrenhold.Platform;

namespace Tavrenhold.Settings;

/// <summary>
/// Pause and game speed. Space pauses and resumes, X and Z step the speed up and down; the game clock's time
/// scale follows. The interface keeps answering while paused: it runs on unscaled time. In the window both
/// are kept in the settings and come back on the next start; a headless run plays at the pace its options
/// give and leaves the player's settings alone.
/// </summary>
public sealed class GamePace : Component
{
    public const GameKey PauseKey = GameKey.Space;
    public const GameKey FasterKey = GameKey.X;
    public const GameKey SlowerKey = GameKey.Z;

    /// <summary>Whether this pace is the player's: read from the settings at start and written back on change.</summary>
    public bool keepsSettings = true;

    /// <summary>While the time away plays, the game runs at 1x whatever the player set, and the keys wait.</summary>
    public bool catchingUp;

    private bool _paused;
    private int _speed = 1;
    private bool _inBackground;

    public bool Paused => _paused;
    public int Speed => _speed;

    /// <summary>Paused by the player, or held because the window went to the background and the settings say so.</summary>
    public bool Halted => _paused || (_inBackground && !GameSettings.RunInBackground);

    /// <summary>Raised when the pause or the speed changed.</summary>
    public event Action? Changed;

    /// <summary>The world's pace, made on first use on an object that survives scene reloads.</summary>
    public static GamePace In(World world)
    {
        if (world.FindObjectOfType<GamePace>() is { } pace) return pace;
        var go = world.CreateObject(nameof(GamePace));
        go.Persistent = true;
        return go.AddComponent<GamePace>();
    }

    protected internal override void Start()
    {
        if (keepsSettings)
        {
            _paused = GameSettings.Paused;
            _speed = GameSettings.Speed;
        }
        Apply();
    }

    protected internal override void Update()
    {
        Apply();
        if (catchingUp) return;
        if (World.Ui.WantsKeyboard) return;
        var input = World.Input;
        if (input.WasPressed(PauseKey)) TogglePause();
        if (input.WasPressed(FasterKey)) StepSpeed(+1);
        if (input.WasPressed(SlowerKey)) StepSpeed(-1);
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        _inBackground = paused;
        Apply();
    }

    public void TogglePause() => SetPaused(!_paused);

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (keepsSettings) GameSettings.Paused = paused;
        Apply();
        Changed?.Invoke();
    }

    /// <summary>The next speed up (or down), staying at the fastest (or slowest).</summary>
    public void StepSpeed(int direction)
    {
        var speeds = GameSettings.Speeds;
        SetSpeed(speeds[Math.Clamp(Array.IndexOf(speeds, _speed) + direction, 0, speeds.Length - 1)]);
    }

    /// <summary>The HUD's speed button goes round: 1x, 2x, 4x, 1x.</summary>
    public void CycleSpeed()
    {
        var speeds = GameSettings.Speeds;
        SetSpeed(speeds[(Array.IndexOf(speeds, _speed) + 1) % speeds.Length]);
    }

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(GameSettings.Speeds, speed) < 0 || speed == _speed) return;
        _speed = speed;
        if (keepsSettings) GameSettings.Speed = speed;
        Apply();
        Changed?.Invoke();
    }

    private void Apply() => Time.TimeScale = catchingUp ? 1f : Halted ? 0f : _speed;
}
