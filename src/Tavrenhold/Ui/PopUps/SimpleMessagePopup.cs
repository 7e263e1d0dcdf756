using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>A one-line message that pops up over the battle, rises, and is gone after 1.35 s.</summary>
public sealed class SimpleMessagePopup : Component
{
    public const float Lifetime = 1.35f;
    public const float Rise = 200f;

    public UiText? textToChange;
    public string text = "";

    /// <summary>How far newer messages have pushed this one up, so that messages never sit on one another.</summary>
    public float lift;

    private float _rise;

    /// <summary>Seconds since the message started, on unscaled time so that a paused game still clears it.</summary>
    public float Age { get; private set; }

    protected internal override void Start()
    {
        if (textToChange is not null) textToChange.Text = text;
        Transform.LocalScale = new Vector3(0.01f);
        Tween.Sequence(GameObject)
            .Append(Transform.DoScale(1f, 0.25f))
            .AppendInterval(0.8f)
            .Append(Transform.DoScale(0.01f, 0.25f))
            .SetUnscaled();
        Tween.To(GameObject, () => _rise, v => _rise = v, Rise, Lifetime).SetEase(Ease.Linear).SetUnscaled().OnComplete(GameObject.Destroy);
        Place();
    }

    protected internal override void Update()
    {
        Age += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place() => Widget.On(GameObject).AnchoredPosition = new Vector2(0f, _rise + lift);
}
