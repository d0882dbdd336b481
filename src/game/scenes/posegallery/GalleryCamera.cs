namespace Vaultrun.Game.SceneBuilders.PoseGallery;

/// <summary>
/// Looks at the whole gallery for a second, then at each character in turn, every 40 frames, from in front
/// and to the side (and over the shoulder on the odd turns), so a screenshot at a chosen frame shows one pose.
/// </summary>
public sealed class GalleryCamera : Component
{
    public List<Transform> Subjects = new();
    public Vector3 Overview, OverviewTarget;

    protected override void OnLateFrame()
    {
        var turn = (int)(Time.FrameCount / 40) - 1;
        if (turn < 0 || Subjects.Count == 0)
        {
            Transform.Position = Overview;
            Transform.LookAt(OverviewTarget);
            return;
        }
        var subject = Subjects[turn / 2 % Subjects.Count];
        var behind = turn % 2 == 1;
        var chest = subject.Position + new Vector3(0, 1.25f, 0);
        var offset = behind ? new Vector3(0.7f, 0.35f, -1.9f) : new Vector3(-0.9f, 0.1f, 1.6f);
        Transform.Position = chest + Vector3.Transform(offset, subject.Rotation);
        Transform.LookAt(chest + subject.Forward * (behind ? 1.5f : 0.2f));
    }
}
