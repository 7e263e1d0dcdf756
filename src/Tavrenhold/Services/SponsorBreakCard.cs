/*
 * Shows a sponsor break as a countdown card and reports how it went. Initialize must come first,
 * because IsReady stays false and Show refuses until a world is stored. Show then puts a
 * SponsorBreakScreen on its own canvas; the screen sets Time.TimeScale to 0, counts down on
 * unscaled time and hands its result to Ended, which turns it into the provider's events. One card
 * shows at a time.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Services;

/// <summary>
/// The desktop's own sponsor breaks: a card over everything with a short countdown while the battle stands
/// still. A rewarded break can be skipped at any time, which forfeits its reward; a short one only counts down.
/// </summary>
public sealed class SponsorBreakCard : ISponsorBreakProvider
{
    public const float RewardedSeconds = 5f;
    public const float ShortSeconds = 3f;
    public const int CardSortOrder = 1000;

    private World? _world;
    private SponsorBreakScreen? _screen;

    // The card is drawn here and now, so it never fails to load.
    public event Action<string>? RewardedLoadFailed { add { } remove { } }
    public event Action<string>? RewardedOpening;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;
    public event Action<string>? RewardedShowFailed;
    public event Action<int>? ShortLoadFailed;
    public event Action? ShortClosed;

    /// <summary>The card on screen, if a break is showing.</summary>
    public SponsorBreakScreen? Screen => _screen is { IsDestroyed: false } screen ? screen : null;

    public void Initialize(World world, Action<bool, string> done)
    {
        _world = world;
        // Runs before Initialize returns, so the caller must be ready for the answer by then.
        done(true, "");
    }

    /// <summary>
    /// Screen counts a destroyed card as none, so a card that went away without reporting does not
    /// block the next break.
    /// </summary>
    public bool IsReady(BreakKind kind) => _world is not null && Screen is null;

    public void Show(BreakKind kind)
    {
        if (_world is null || Screen is not null)
        {
            // A short break has no show-failed event, so its refusal goes out as a load failure.
            if (kind == BreakKind.Rewarded) RewardedShowFailed?.Invoke("a break is already showing");
            else ShortLoadFailed?.Invoke(0);
            return;
        }
        if (kind == BreakKind.Rewarded) RewardedOpening?.Invoke(": the sponsor card");
        var canvas = UiCanvas.Create(_world, "SponsorBreak", CardSortOrder);
        canvas.GameObject.Persistent = true;
        // Kind and seconds are set in the initializer because the screen's Awake reads both.
        _screen = canvas.GameObject.AddComponent(new SponsorBreakScreen
        {
            kind = kind,
            seconds = kind == BreakKind.Rewarded ? RewardedSeconds : ShortSeconds,
            ended = Ended,
        });
    }

    private void Ended(BreakKind kind, bool watched)
    {
        // Cleared before the events go out, so a handler that wants another break finds IsReady
        // true.
        _screen = null;
        if (kind == BreakKind.Short)
        {
            ShortClosed?.Invoke();
            return;
        }
        // A watched break raises Completed and then Closed; a skipped one raises Closed alone,
        // which is how a listener can tell that the reward is forfeited.
        if (watched) RewardedCompleted?.Invoke();
        RewardedClosed?.Invoke();
    }
}

/// <summary>The break card itself: it stops game time while it shows and gives it back when it ends.</summary>
public sealed class SponsorBreakScreen : Component
{
    public BreakKind kind;
    public float seconds;
    public Action<BreakKind, bool>? ended;

    public UiText? countdownText;
    /// <summary>
    /// Stays null for a short break, which also keeps Enter from ending it in Update.
    /// </summary>
    public UiButton? skipBtn;

    private float _left;
    /// <summary>
    /// No running countdown gives -1, so the first ShowCountdown always writes the text.
    /// </summary>
    private int _shownSeconds = -1;
    private float _timeScaleBefore = 1f;
    private bool _over;

    public float SecondsLeft => _left;

    protected internal override void Awake()
    {
        _left = seconds;
        var root = Widget.On(GameObject).Stretch();
        var back = UiKit.Backdrop(root, "breakBackdrop");
        back.BlocksInput = true;
        var card = UiKit.Panel(root, "breakCard", 560f, 320f);
        UiKit.Label(card, "breakTitle", "Sponsor break", UiKit.TitleSize, 500f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -30f);
        UiKit.Paragraph(card, "breakText", kind == BreakKind.Rewarded
            ? "The battle waits while our sponsors have a word. Stay to the end for your reward."
            : "The battle waits while our sponsors have a word.", 480f, 80f).Widget.SetPosition(0f, 30f);
        countdownText = UiKit.Label(card, nameof(countdownText), "", UiKit.BodySize, 480f, color: UiKit.GoldTextColor);
        countdownText.Widget.SetPosition(0f, -40f);
        if (kind == BreakKind.Rewarded)
        {
            skipBtn = UiKit.Button(card, nameof(skipBtn), "Skip (no reward)", Skip, 260f, 60f, UiKit.Grey)
                .WithTooltip("Back to the battle now, without the reward (Enter)");
            skipBtn.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 26f);
        }
    }

    protected internal override void Start()
    {
        // Read before the zero is written, so a battle running at 2x gets 2x back.
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        ShowCountdown();
    }

    protected internal override void Update()
    {
        if (_over) return;
        if (skipBtn is not null && World.Input.WasPressed(GameKey.Enter)) World.Ui.PressIfReachable(skipBtn);
        // The key press can run Skip and end the break within this same call; an ended card must
        // not count on.
        if (_over) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) End(true);
        else ShowCountdown();
    }

    protected internal override void OnDestroy()
    {
        // Covers a card destroyed before its break ended: time is given back, but no result is
        // reported. After End this is skipped, so a time scale set since then is not overwritten.
        if (!_over) Time.TimeScale = _timeScaleBefore;
    }

    private void Skip() => End(false);

    private void End(bool watched)
    {
        if (_over) return;
        // Set first, so that a second End or the coming OnDestroy does nothing more. The time
        // scale is restored before the callback, so handlers already run with it back.
        _over = true;
        Time.TimeScale = _timeScaleBefore;
        GameObject.Destroy();
        ended?.Invoke(kind, watched);
    }

    private void ShowCountdown()
    {
        // Rounded up, so 4.2 s left reads 5 and 0.3 s reads 1; 0 is not shown because Update ends
        // the break there. The text changes only when the whole number does.
        var whole = (int)MathF.Ceiling(_left);
        if (whole == _shownSeconds || countdownText is null) return;
        _shownSeconds = whole;
        countdownText.Text = "Back to the battle in " + whole.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
