using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A ribbon through a list of points facing the camera: bullet tracers, laser sights. It glows
/// (unlit, added light) and can fade out over a time.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = new Vector3[2];
    private float _age;

    public int PositionCount { get; private set; }
    public float StartWidth = 0.03f;
    public float EndWidth = 0.03f;
    public Color StartColor = new(1f, 0.85f, 0.5f);
    public Color EndColor = new(1f, 0.6f, 0.2f, 0.2f);

    /// <summary>Points are in world space; otherwise they follow the object's transform.</summary>
    public bool UseWorldSpace = true;

    /// <summary>When above 0, the line fades over this many seconds and then its object is destroyed.</summary>
    public float FadeSeconds;

    /// <summary>1 while fresh, falling to 0 as it fades.</summary>
    public float Opacity => FadeSeconds <= 0 ? 1f : Math.Clamp(1f - _age / FadeSeconds, 0f, 1f);

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (_points.Length < points.Length) _points = new Vector3[points.Length];
        points.CopyTo(_points);
        PositionCount = points.Length;
    }

    public void SetPosition(int index, Vector3 point)
    {
        if (index >= _points.Length) Array.Resize(ref _points, index + 1);
        _points[index] = point;
        PositionCount = Math.Max(PositionCount, index + 1);
    }

    public Vector3 GetPosition(int index) =>
        UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    protected override void OnActivate() => RenderRegistry.For(SceneObject.World).Lines.Add(this);

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).Lines.Remove(this);

    protected override void OnFrame()
    {
        if (FadeSeconds <= 0) return;
        _age += Time.Delta;
        if (_age >= FadeSeconds) Destroy(SceneObject);
    }
}
