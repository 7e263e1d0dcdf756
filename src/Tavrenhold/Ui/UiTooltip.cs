using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>The line a button shows while the pointer rests on it: what it does and its key.</summary>
public sealed class UiTooltip : Component, IRenewable
{
    public string text = "";

    void IRenewable.Renew() => text = "";
}
