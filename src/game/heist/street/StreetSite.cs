/*
 * Carries the results of building a street to the scene set-up; the lists start empty, and nothing
 * here checks them.
 */
namespace Vaultrun.Game.Heists.Street;

/// <summary>What a street's builder made that the heist scene wires up.</summary>
internal sealed class StreetSite
{
    public List<Vector3> PlayerStarts = new();
    public List<Quaternion> PlayerFacings = new();
    public List<SceneObject> Vans = new();
    public List<SceneObject> EscapePoints = new();
    public List<Vector3> PoliceSpawns = new();
    public List<Vector3> CivilianSpots = new();
    public List<SceneObject> CivilianEscapes = new();
    /// <summary>
    /// The null! just quiets the compiler: these references stay null until assigned, so read them
    /// after building.
    /// </summary>
    public SceneObject EntryPoint = null!;
    public SceneObject DrillActivatePoint = null!;
    public SceneObject DrillPoint = null!;
    public SceneObject LootPoint = null!;
    public Vector3 StoreCentre;
    public StreetBounds Bounds = null!;
}
