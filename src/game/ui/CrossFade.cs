namespace Vaultrun.Game.UI;

/// <summary>Moves an image's opacity from one value to another over a time (what the fade components share).</summary>
internal sealed class CrossFade
{
    private Image? _image;
    private float _from, _to, _duration, _elapsed;

    public void Start(Image? image, float from, float to, float duration)
    {
        _image = image;
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        Set(from);
    }

    public void Step(float dt)
    {
        if (_image is null || _elapsed >= _duration) return;
        _elapsed += dt;
        Set(_duration <= 0f ? _to : _from + (_to - _from) * Math.Min(1f, _elapsed / _duration));
    }

    public void Finish()
    {
        _elapsed = _duration;
        Set(_to);
    }

    private void Set(float alpha)
    {
        if (_image is not null) _image.Color = _image.Color.WithAlpha(alpha);
    }
}
