/*
 * Shows one job on the map and opens its briefing when pressed. OnCreate finds the labels among
 * the children, then MapHeistLocationManager numbers the marker and hands it a job through
 * AssignHeist. Select goes back through the manager, which repaints the markers with Paint, and
 * then fills the job panel.
 */
using System.Globalization;

namespace Vaultrun.Game.Heists;

/// <summary>One location marker of the heist map: the job's difficulty in colour, its pay, and the location's name.</summary>
public sealed class MapHeistLocation : Component
{
    public static readonly Color EasyColor = new(0f, 1f, 0f, 1f);
    public static readonly Color MediumColor = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Color HardColor = new(1f, 0f, 1f, 1f);
    public static readonly Color BrutalColor = new(0.5f, 0.5f, 0.5f, 1f);

    public int index;
    public string locationName = "";
    public Color normalColor = new(0f, 1f, 0f, 1f);
    public Color selectedColor = new(1f, 0f, 0f, 1f);
    public bool isSelected;
    public Label? Difficulty;
    public Label? Cash;
    public Label? Location;
    public Image? Emphasizer;
    public Heist? mHeist;
    public SceneObject? JobPanel;

    protected override void OnCreate()
    {
        Difficulty = Child("Difficulty")?.GetComponent<Label>();
        Cash = Child("Cash")?.GetComponent<Label>();
        Location = Child("Location")?.GetComponent<Label>();
        Emphasizer = Transform.Find("Btn/Emphasizer")?.SceneObject.GetComponent<Image>();
        if (Location is not null) Location.Text = locationName;
    }

    public void AssignHeist(Heist heist)
    {
        mHeist = heist;
        if (Difficulty is not null) Difficulty.Text = heist.difficulty.ToString();
        // An unlisted difficulty gives null and keeps the present normalColor, which SelectHeist
        // later uses to repaint an unselected marker.
        if (ColourOf(heist.difficulty) is { } colour) normalColor = colour;
        Paint(normalColor);
        if (Difficulty is not null) Difficulty.Color = normalColor;
        if (Cash is not null) Cash.Text = heist.cashOut.ToString(CultureInfo.InvariantCulture);
        // Writes the marker's place name back into the job; without a Location label the job keeps
        // its own.
        heist.location = Location?.Text ?? heist.location;
    }

    /// <summary>The marker's button.</summary>
    public void Select()
    {
        SceneObject.Parent?.GetComponent<MapHeistLocationManager>()?.SelectHeist(index);
        // SetJobPanel also makes this the current heist. It runs before the panel is activated, so
        // the panel opens with this job's text already in it.
        if (mHeist is not null) JobPanel?.GetComponent<JobPanel>()?.SetJobPanel(mHeist);
        JobPanel?.SetActive(true);
    }

    /// <summary>
    /// The arms say Heists.Difficulty because the label field named Difficulty hides the enum
    /// inside this class.
    /// </summary>
    public static Color? ColourOf(Difficulty difficulty) => difficulty switch
    {
        Heists.Difficulty.Easy => EasyColor,
        Heists.Difficulty.Medium => MediumColor,
        Heists.Difficulty.Hard => HardColor,
        Heists.Difficulty.Brutal => BrutalColor,
        _ => null,
    };

    internal void Paint(Color colour)
    {
        if (Emphasizer is not null) Emphasizer.Color = colour;
    }

    private SceneObject? Child(string name) => Transform.Find(name)?.SceneObject;
}
