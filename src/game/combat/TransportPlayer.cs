using Vaultrun.Platform.Animation;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A door the player goes through: the player's door push plays, and three and a half seconds later the
/// player stands at the far side.
/// </summary>
public sealed class TransportPlayer : Component
{
    public const float TransportDelay = 3.5f;

    /// <summary>Where the player comes out, and facing where.</summary>
    public Transform? positions;
    public SceneObject? player;

    /// <summary>Raised once the player stands at the far side.</summary>
    public EventList onTransported = new();

    protected override void OnFirstFrame()
    {
        if (SceneObject.FindWithTag("Player") is { } found) player = found;
    }

    public void transformPosition()
    {
        player?.GetComponent<Animator>()?.SetTrigger("OpenDoor");
        Schedule(nameof(transport), TransportDelay);
    }

    public void transport()
    {
        if (player is null || positions is null) return;
        player.Transform.Position = positions.Position;
        player.Transform.Rotation = positions.Rotation;
        onTransported.Raise();
    }
}
