using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Combat;

/// <summary>A place's alarm: the bell rings and the red lamps flash for a while once something sets it off.</summary>
public sealed class SirenAlarm : Component
{
    public AudioSource? bell;
    public SceneObject?[] lamps = [];
    public float ringSeconds = 14f;
    public float flashPeriod = 0.3f;

    private float _until = -1f;

    public bool IsRinging => _until >= 0f && Time.Now < _until;

    public void Raise()
    {
        if (IsRinging) return;
        _until = Time.Now + ringSeconds;
        bell?.Play();
        Log.Info($"alarm '{Name}' is ringing");
    }

    protected override void OnFrame()
    {
        if (_until < 0f) return;
        var ringing = Time.Now < _until;
        var on = ringing && Time.Now % (flashPeriod * 2f) < flashPeriod;
        foreach (var lamp in lamps)
            if (lamp is not null && lamp.ActiveSelf != on) lamp.SetActive(on);
        if (ringing) return;
        _until = -1f;
        bell?.Stop();
    }
}
