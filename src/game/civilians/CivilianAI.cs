using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Civilians;

/// <summary>
/// A bystander of a heist street: stands still until the heist frightens it, then runs to an escape
/// point, cries out once and is gone 15 s later.
/// </summary>
public sealed class CivilianAI : Component
{
    public List<SceneObject> randomEscapePoints = new();
    public List<AudioClip> afraidSounds = new();
    public bool isAffraid;
    public bool isEscaping;
    public float movementSmoothing;
    private NavAgent? _agent;
    private Animator? _animator;
    private AudioSource? _voice;

    protected override void OnFirstFrame()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _voice = GetComponent<AudioSource>();
        _animator?.SetFloat("Speed", 0f);
        if (_agent is not null) _agent.Speed = 0f;
        movementSmoothing = 2f;
    }

    protected override void OnFrame()
    {
        if (!isAffraid) return;
        if (!isEscaping)
        {
            isEscaping = true;
            // Seeded from the millisecond tick: a crowd frightened in one frame makes the same choices.
            var random = Rand.NewGenerator(Rand.TickCount);
            if (randomEscapePoints.Count > 0 && _agent is not null)
                _agent.Destination = randomEscapePoints[random.Next(0, randomEscapePoints.Count)].Transform.Position;
            Schedule(nameof(Speak), random.Next(0, 3));
        }
        var t = Math.Clamp(movementSmoothing * Time.Delta, 0f, 1f);
        if (_agent is not null) _agent.Speed += (5f - _agent.Speed) * t;
        if (_animator is not null) _animator.SetFloat("Speed", _animator.GetFloat("Speed") + (1f - _animator.GetFloat("Speed")) * t);
    }

    private void Speak()
    {
        Log.Info("Speaking");
        var random = Rand.NewGenerator(Rand.TickCount);
        if (afraidSounds.Count > 0 && _voice is not null)
        {
            _voice.Clip = afraidSounds[random.Next(0, afraidSounds.Count)];
            _voice.Play();
        }
        DestroyMe();
    }

    private void DestroyMe() => Destroy(SceneObject, 15f);
}
