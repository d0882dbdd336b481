using System.Globalization;
using System.Text;
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;

namespace Vaultrun.Game.Heists;

/// <summary>
/// The heist career's manager: owns the jobs on offer and heists_db.xml, generates new jobs on every
/// arrival on the heist map, and holds the job being played.
/// </summary>
public sealed class HeistManager : Manager<HeistManager>, IContentIO
{
    public const string FileName = "heists_db.xml";
    public const string InitializedKey = "HeistDBInitialized";
    public const string HeistMapScene = "heistMap";
    private const int AttemptsPerVisit = 4;

    public HeistDatabse heistDB = new() { heistsList = new List<Heist>() };
    public Heist? currentHeist;
    public int heistsAvailable;

    /// <summary>Jobs may still be added while at most this many are on offer, so the list can reach one more.</summary>
    public int MaxHeistCap = 5;

    /// <summary>Beyond two jobs, only attempts whose counter is a multiple of this generate.</summary>
    public int generateHeistInterval = 2;

    /// <summary>Locations on the heist map; must exceed <see cref="MaxHeistCap"/>, every job needs its own.</summary>
    public int maxMapLocations = 10;

    /// <summary>Optional diagnostic label listing the stored jobs after each load.</summary>
    public Label? heistData;

    /// <summary>Deletes the stored database at every start-up (a developer switch).</summary>
    public bool clearDB;

    internal IHeistDraws draws = RandHeistDraws.Instance;
    private SceneLoader? _listeningTo;

    protected override string ManagerObjectName => "[MANAGER]Heist_Manager";

    private List<Heist> Offered => heistDB.heistsList ??= new List<Heist>();

    protected override void OnManagerCreate()
    {
        if (clearDB) ClearDBData();
        // Until the first save the scene's empty database stands in for the file; without the key a
        // database on disk that reads is still used.
        if (Settings.GetInt(InitializedKey, 0) != 0) LoadDBData();
        else if (XMLDBManager.Exists(FileName) && Read()) FirstRunKeys.Restore(InitializedKey, FileName);
    }

    protected override void OnActivate()
    {
        if (!IsRegistered || _listeningTo is not null) return;
        _listeningTo = SceneObject.World.SceneLoader;
        _listeningTo.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (_listeningTo is not null) _listeningTo.Loaded -= OnSceneLoaded;
        _listeningTo = null;
    }

    private void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode)
    {
        Log.Info("OnSceneLoaded: " + scene.Name);
        if (SceneObject.World.SceneLoader.Active.Name != HeistMapScene) return;
        if (DebugManager.ManagerDebug) XDebug.ManagerLog("HeistManager is in HeistMapScene", "*** Attempting to Generate New Heists ***");
        for (var i = 0; i < AttemptsPerVisit; i++)
        {
            GenerateHeist();
            // The last increase reaches the file with the next save.
            heistDB.heistGenerationCounter++;
        }
    }

    public void SetCurrentHeist(Heist heist) => currentHeist = heist;

    public void AddHeist(Heist heist) => Offered.Add(heist);

    public void RemoveHeist(Heist heist) => heistDB.heistsList?.Remove(heist);

    public void SaveDBData() => XMLDBManager.SaveRecord(heistDB, FileName, InitializedKey);

    public void LoadDBData() => Read();

    private bool Read()
    {
        var read = XMLDBManager.TryLoad(heistDB, FileName, out var loaded,
            (db, mend) => HeistDatabaseRanges.Hold(db, mend, MaxHeistCap + 1, maxMapLocations));
        if (read)
        {
            heistDB = loaded;
            heistDB.heistsList ??= new List<Heist>();
        }
        if (heistData is not null) heistData.Text = Listing();
        return read;
    }

    public void ClearDBData() => XMLDBManager.ClearRecord(FileName, InitializedKey);

    /// <summary>One attempt: maybe a new job, and a save in every case.</summary>
    private void GenerateHeist()
    {
        var heist = new Heist();
        if (CanGenerateHeist())
        {
            if (!HeistGeneration.HasFreeMapIndex(Offered, maxMapLocations))
                Log.Warning($"no heist generated: all {maxMapLocations} heist-map locations are taken");
            else
            {
                if (DebugManager.ManagerDebug) XDebug.ManagerLog("Generating Heist");
                Fill(heist);
                Offered.Add(heist);
            }
        }
        heistsAvailable = Offered.Count;
        SaveDBData();
    }

    private void Fill(Heist heist)
    {
        heist.heistPhase = HeistPhase.Generated;
        heist.difficulty = HeistGeneration.DetermineDifficulty(Offered);
        heist.cashOut = HeistGeneration.DetermineCashOut(heist.difficulty, draws);
        heist.bonusFactor = HeistGeneration.DetermineBonusFactor(heist.difficulty, draws);
        heist.storeCategory = HeistGeneration.DetermineHeistStore(heist.difficulty, draws);
        heist.MapIndex = HeistGeneration.DetermineHeistMapIndex(Offered, maxMapLocations, draws);
        heist.location = HeistGeneration.DetermineHeistLocation(heist.MapIndex);
        heist.XP = HeistGeneration.DetermineHeistXP(heist.difficulty, EXPManager.instance, draws);
        HeistGeneration.DetermineMissionObjectives(heist, draws);
    }

    /// <summary>Rationing: always at least two jobs, more only on every interval-th attempt, and a cap.</summary>
    private bool CanGenerateHeist()
    {
        heistsAvailable = Offered.Count;
        var debug = DebugManager.ManagerDebug;
        bool generate;
        if (heistsAvailable < 2)
        {
            if (debug) XDebug.LogBlue("HeistAvailable < 2");
            generate = true;
        }
        else if (heistsAvailable > MaxHeistCap) generate = false;
        else
        {
            var c = heistDB.heistGenerationCounter;
            // An interval below 1 is a scene mistake; treat it as "every attempt" rather than divide by zero.
            generate = c % Math.Max(1, generateHeistInterval) == 0;
            if (debug)
            {
                XDebug.LogBlue("HeistAvailable <= " + MaxHeistCap.ToString(CultureInfo.InvariantCulture));
                XDebug.LogBlue("gameHeistsList.heistGenerationCounter: " + c.ToString(CultureInfo.InvariantCulture)
                    + " % generateHeistInterval: " + generateHeistInterval.ToString(CultureInfo.InvariantCulture)
                    + (generate ? " == 0" : " != 0"));
            }
        }
        if (debug) XDebug.ManagerLog(generate ? "Will Generate Heist" : "Will NOT generate Heist");
        return generate;
    }

    private string Listing()
    {
        var text = new StringBuilder(SceneObject.World.DataFolder);
        foreach (var h in Offered)
        {
            text.Append("\n CashOut").Append(h.cashOut.ToString(CultureInfo.InvariantCulture))
                .Append("==Difficulty").Append(h.difficulty.ToString())
                .Append(" ==BonusFactor").Append(h.bonusFactor.ToString(CultureInfo.InvariantCulture))
                .Append(" ==Phase:").Append(h.heistPhase.ToString());
        }
        return text.ToString();
    }
}
