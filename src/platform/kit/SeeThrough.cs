using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Fades a character (its body, guns and holstered guns, and with them its muzzle flashes and their light)
/// when the camera comes so close that it would fill the view, and brings it back when the camera moves
/// off. Each of its renderers gets its own material the first time it fades, so other characters that
/// share a look are not touched.
/// </summary>
public sealed class SeeThrough : Component
{
    // The parts and their materials, kept in lists that are refilled (a gun taken up adds a part, and
    // only that part gets a new twin); the next set is gathered into the spare ones and swapped in.
    private const int PartRoom = 24;
    private List<MeshRenderer> _parts = new(PartRoom), _partsNow = new(PartRoom);
    private List<Material> _solid = new(PartRoom), _faded = new(PartRoom), _solidNext = new(PartRoom), _fadedNext = new(PartRoom);
    private Particles[] _effects = [];
    private Light[] _lights = [];
    private float[] _intensity = [];
    private readonly List<Particles> _effectsNow = new(8);
    private readonly List<Light> _lightsNow = new(8);
    private float _alpha = 1f, _glow = 1f;

    /// <summary>1 fully drawn, toward 0 see-through.</summary>
    public float Alpha => _alpha;

    // Made ready when put on (a character still waiting off stage for its wave, too), not when it first joins.
    protected override void OnAttached() => Collect();

    protected override void OnFirstFrame()
    {
        if (_alpha == 1f) Collect();
    }

    public void SetAlpha(float alpha) => SetAlpha(alpha, alpha * alpha);

    /// <summary>The body at <paramref name="alpha"/>, its muzzle flashes and their light at <paramref name="glow"/>.</summary>
    public void SetAlpha(float alpha, float glow)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha > 0.99f) alpha = 1f;
        glow = alpha == 1f ? 1f : Math.Clamp(glow, 0f, 1f);
        if (alpha == _alpha && glow == _glow) return;
        _glow = glow;
        if (_alpha == 1f) Collect();
        _alpha = alpha;
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].IsDestroyed) continue;
            if (alpha == 1f)
            {
                _parts[i].Material = _solid[i];
                continue;
            }
            var f = _faded[i];
            f.Color = _solid[i].Color.WithAlpha(_solid[i].Color.A * alpha);
            _parts[i].Material = f;
        }
        // A flash at a muzzle a hand's width from the lens would blind the view the body no longer hides.
        foreach (var p in _effects)
            if (!p.IsDestroyed) p.Fade = glow;
        for (var i = 0; i < _lights.Length; i++)
            if (!_lights[i].IsDestroyed) _lights[i].Intensity = _intensity[i] * glow;
    }

    /// <summary>The renderers as they are now (guns come and go), each with a faded twin of its material.</summary>
    private void Collect()
    {
        // Lights are scaled from what they had when last fully drawn.
        for (var i = 0; i < _lights.Length; i++)
            if (!_lights[i].IsDestroyed) _lights[i].Intensity = _intensity[i];
        // Gathered into lists kept for it: the camera brushing a body in play makes nothing new unless its parts changed.
        SceneObject.GetComponentsInChildren(_effectsNow, includeInactive: true);
        if (!Same(_effectsNow, _effects)) _effects = _effectsNow.ToArray();
        SceneObject.GetComponentsInChildren(_lightsNow, includeInactive: true);
        if (!Same(_lightsNow, _lights))
        {
            _lights = _lightsNow.ToArray();
            _intensity = new float[_lights.Length];
        }
        for (var i = 0; i < _lights.Length; i++) _intensity[i] = _lights[i].Intensity;
        SceneObject.GetComponentsInChildren(_partsNow, includeInactive: true);
        if (SameParts())
        {
            // The same parts: each keeps the material it has now (a target's red copy, say) to come back to.
            for (var i = 0; i < _parts.Count; i++)
                if (_parts[i].Material != _faded[i]) _solid[i] = _parts[i].Material;
            return;
        }
        _solidNext.Clear();
        _fadedNext.Clear();
        for (var i = 0; i < _partsNow.Count; i++)
        {
            var m = _partsNow[i].Material;
            var had = _parts.IndexOf(_partsNow[i]);
            _solidNext.Add(m);
            // A part it had keeps its twin, brought in line with what it wears now; a new one gets its own.
            if (had >= 0)
            {
                var twin = _faded[had];
                twin.Emission = m.Emission;
                twin.Rim = m.Rim;
                twin.Texture = m.Texture;
                twin.Tiling = m.Tiling;
                twin.Unlit = m.Unlit;
                _fadedNext.Add(twin);
            }
            else _fadedNext.Add(new Material(m.Color, m.Emission) { Rim = m.Rim, Texture = m.Texture, Tiling = m.Tiling, Unlit = m.Unlit, Transparent = true });
        }
        (_parts, _partsNow) = (_partsNow, _parts);
        (_solid, _solidNext) = (_solidNext, _solid);
        (_faded, _fadedNext) = (_fadedNext, _faded);
    }

    private bool SameParts()
    {
        if (_partsNow.Count != _parts.Count) return false;
        for (var i = 0; i < _parts.Count; i++)
            if (_partsNow[i] != _parts[i]) return false;
        return true;
    }

    private static bool Same<T>(List<T> now, T[] had) where T : class =>
        now.Count == had.Length && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(now).SequenceEqual(had);
}
