using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

/// <summary>
/// Gives a test the process-start state of the economy's statics and puts it back afterwards, so no test
/// sees the curves, postfix or wallet another test left behind.
/// </summary>
public sealed class ProgressScope : IDisposable
{
    public ProgressScope() => ResetAll();

    public void Dispose() => ResetAll();

    private static void ResetAll()
    {
        Fibo.Reset();
        Helpers.digitEndPostfix = "";
    }
}
