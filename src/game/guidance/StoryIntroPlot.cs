namespace Vaultrun.Game.Guidance;

/// <summary>Tells the intro story the very first time its scene starts, once per installation.</summary>
public sealed class StoryIntroPlot : Component
{
    public const string ToldKey = "ToldStory";

    public SceneObject? storyTellerPlot;
    public EventList OnStart = new();

    protected override void OnFirstFrame()
    {
        if (Settings.Has(ToldKey)) return;
        Settings.SetInt(ToldKey, 1);
        Settings.Flush();
        Log.Info("story: ToldStory stored, telling the intro");
        storyTellerPlot?.SetActive(true);
        if (OnStart.Count > 0) OnStart.Raise();
    }
}
