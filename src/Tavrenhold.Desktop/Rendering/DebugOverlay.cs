/*
 * Draws a small corner panel with the frame number and rate, and keeps the latest 240 work times
 * for a median.
 */
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>The developer's corner: frame number, frames per second and the frame's own work time.</summary>
public sealed class DebugOverlay
{
    private const int Samples = 240;

    private readonly double[] _workMs = new double[Samples];
    private readonly double[] _sorted = new double[Samples];
    private readonly NumberLabel _frame = new("frame ");
    private readonly NumberLabel _fps = new("fps ");
    private int _count;

    public double MedianWorkMs
    {
        get
        {
            var n = Math.Min(_count, Samples);
            if (n == 0) return 0;
            // Sorts a copy, because the ring must keep its order for overwriting.
            Array.Copy(_workMs, _sorted, n);
            Array.Sort(_sorted, 0, n);
            // With an even count this is the upper middle: 1, 2, 3, 9 gives 3.
            return _sorted[n / 2];
        }
    }

    public void RecordWork(double ms) => _workMs[_count++ % Samples] = ms;

    public void Draw(long frame, int fps)
    {
        Raylib.DrawRectangle(8, 8, 170, 52, new Color(0, 0, 0, 150));
        _frame.Draw(frame, 16, 14, 20, Color.RayWhite);
        _fps.Draw(fps, 16, 36, 20, Color.RayWhite);
    }
}
