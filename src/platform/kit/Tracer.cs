/*
 * Draws one reusable two-point line: Show places it, switches it on and starts a countdown, which
 * OnFrame runs down to dim the line and then switch it off.
 */
using System.Numerics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>A bullet's streak: shown from muzzle to impact, fades quickly, then waits to be reused.</summary>
public sealed class Tracer : Component
{
    public float Seconds = 0.07f;
    public Color Color = new(1f, 0.86f, 0.55f);

    private LineRenderer? _line;
    private float _left;

    public bool IsShowing => _left > 0f;

    protected override void OnCreate()
    {
        _line = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        _line.StartWidth = 0.025f;
        _line.EndWidth = 0.012f;
        _line.Enabled = false;
    }

    public void Show(Vector3 from, Vector3 to)
    {
        if (_line is null) return;
        _line.SetPosition(0, from);
        _line.SetPosition(1, to);
        _line.StartColor = Color;
        _line.EndColor = Color.WithAlpha(0.15f);
        _line.Enabled = true;
        _left = Seconds;
    }

    protected override void OnFrame()
    {
        if (_left <= 0f || _line is null) return;
        _left -= Time.Delta;
        // Share of the showing time left: with Seconds at 0.07, 0.035 left gives 0.5, so the
        // start's alpha is 0.5 and the end's 0.075. The last step can pass zero, which the clamp
        // holds at 0.
        var a = Math.Clamp(_left / Seconds, 0f, 1f);
        _line.StartColor = Color.WithAlpha(a);
        _line.EndColor = Color.WithAlpha(0.15f * a);
        if (_left <= 0f) _line.Enabled = false;
    }
}
