namespace Vaultrun.Game.SceneBuilders;

/// <summary>A scene that is not built yet: a dark screen that says its name.</summary>
public abstract class PlaceholderScene : SceneDefinition
{
    public override void Build(World world)
    {
        var canvas = UIFactory.Canvas();
        canvas.AddComponent<Image>(i => { i.Color = new Color(0.05f, 0.06f, 0.08f); i.RaycastTarget = false; });
        UIFactory.Label(canvas, "SceneName", Name, new Vector2(0.5f, 0.5f), new Vector2(1600, 200), 72f);
    }
}
