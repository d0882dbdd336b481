namespace Vaultrun.Game.Combat;

/// <summary>
/// The streak the slow-motion bullet leaves: a ribbon through where it has been, thinning and fading
/// toward its tail. It stops growing once the bullet has struck, and melts away.
/// </summary>
public sealed class BulletTrail : Component
{
    /// <summary>Metres of trail kept behind the bullet.</summary>
    public float length = 6f;

    /// <summary>Metres between the trail's points.</summary>
    public float spacing = 0.15f;

    public LineRenderer? line;

    private Vector3[] _points = [];
    private int _count;
    private float _fade = 1f;
    private DestroyOnCollision? _impact;
    private Vector3 _lastDrop;

    protected override void OnCreate()
    {
        _points = new Vector3[Math.Max(2, (int)MathF.Ceiling(length / spacing) + 2)];
        _impact = GetComponent<DestroyOnCollision>();
    }

    protected override void OnActivate()
    {
        _count = 0;
        _fade = 1f;
    }

    protected override void OnLateFrame()
    {
        if (line is null) return;
        var head = Transform.Position;
        var struck = _impact is { Struck: true };
        if (struck) _fade = MathF.Max(0f, _fade - Time.RealDelta * 1.5f);
        else if (_count < 2 || Vector3.Distance(head, _lastDrop) >= spacing)
        {
            _lastDrop = head;
            Push(head);
        }
        if (_count == 0) return;
        // The newest point follows the bullet exactly; the rest stay where it passed.
        if (!struck) _points[0] = head;
        line.SetPositions(_points.AsSpan(0, _count));
        line.StartColor = line.StartColor.WithAlpha(0.8f * _fade);
        line.EndColor = line.EndColor.WithAlpha(0f);
    }

    private void Push(Vector3 p)
    {
        var n = Math.Min(_count, _points.Length - 1);
        Array.Copy(_points, 0, _points, 1, n);
        _points[0] = p;
        _count = n + 1;
    }
}
