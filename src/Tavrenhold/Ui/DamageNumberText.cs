using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>A damage or heal number that rises from a fighter, fades and removes itself.</summary>
public sealed class DamageNumberText : Component
{
    public float dissappearTimerDelault = 0.6f;
    public float dissappearTimer;
    /// <summary>Alpha lost per second once the timer has run out.</summary>
    public float disappearSpeed = 4f;
    public int critFontSizePlus = 15;
    /// <summary>Units per second upward.</summary>
    public float moveSpeed = 1.7f;
    public float moveHorisontalSpeed;
    public Vector4 textColor;
    public string text = "";
    public int fontSize = 36;
    public Vector4 critColor = new(1f, 0.78f, 0.1f, 1f);
    public Vector4 normalColor = new(1f, 1f, 1f, 1f);
    public Vector4 healColor = new(0.35f, 1f, 0.35f, 1f);
    public Vector4 playerHitColor = new(1f, 0.25f, 0.25f, 1f);

    /// <summary>Where a finished number goes back to; without one it is destroyed.</summary>
    internal DamageNumberPool? pool;

    private int _baseFontSize;
    private float _baseMoveSpeed;
    // A number's object and world stay its own for life: kept here, each frame's rise reaches its place and clock
    // without going through them.
    private Transform? _transform;
    private GameClock? _clock;

    protected internal override void Awake()
    {
        _baseFontSize = fontSize;
        _baseMoveSpeed = moveSpeed;
        _transform = Transform;
        _clock = Time;
    }

    /// <summary>Back to the content's sizes and speed before a pooled number is set up again.</summary>
    internal void Restore()
    {
        fontSize = _baseFontSize;
        moveSpeed = _baseMoveSpeed;
        textColor = normalColor;
    }

    public void Setup(string text, bool isCrit, bool isHeal, bool playerHitted)
    {
        dissappearTimer = dissappearTimerDelault;
        moveHorisontalSpeed = CosmeticRng.Range(-0.5f, 0.5f);
        var color = normalColor;
        if (isCrit)
        {
            fontSize += critFontSizePlus;
            color = critColor;
            moveSpeed *= 0.7f;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, 1.1f * p.Y, p.Z - (isHeal ? 0.5f : 0.3f));
        }
        else if (isHeal)
        {
            text = HealText(text);
            color = healColor;
        }
        if (playerHitted) color = playerHitColor;
        textColor = color;
        this.text = text;
    }

    // Heals come many times a second; each "+" text is made once and then kept, up to a bound.
    private const int MaxKeptHealTexts = 4096;
    private static readonly Dictionary<string, string> HealTexts = MakeHealTextsAhead();

    // The heals of the amounts whose texts are made ahead, made with them.
    private static Dictionary<string, string> MakeHealTextsAhead()
    {
        var texts = new Dictionary<string, string>(2 * Helpers.NumberTextsMadeAhead, StringComparer.Ordinal);
        for (var amount = 0UL; amount < Helpers.NumberTextsMadeAhead; amount++)
        {
            var text = Helpers.KFormatDigit(amount, 99999, false);
            texts[text] = "+" + text;
        }
        return texts;
    }

    /// <summary>Asked when a battle scene is built, so the heal texts made ahead are made then rather than at a fight's first heal.</summary>
    internal static int KeptHealTexts => HealTexts.Count;

    private static string HealText(string amount)
    {
        if (HealTexts.TryGetValue(amount, out var kept)) return kept;
        var text = "+" + amount;
        if (HealTexts.Count < MaxKeptHealTexts) HealTexts[amount] = text;
        return text;
    }

    protected internal override void Update()
    {
        var dt = _clock!.DeltaTime;
        _transform!.Position += new Vector3(0f, moveSpeed * dt, moveHorisontalSpeed * dt);
        dissappearTimer -= dt;
        if (dissappearTimer >= 0f) return;
        textColor.W -= disappearSpeed * dt;
        if (textColor.W >= 0f) return;
        if (pool is { GameObject.IsAlive: true }) pool.Return(this);
        else GameObject.Destroy();
    }
}
