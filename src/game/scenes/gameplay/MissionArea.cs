/*
 * Turns one mission's StreetLayout into two inactive object trees, the place and the mission, and
 * returns them with the references a scene has to wire. Build runs the steps in order: scenery,
 * start markers, checkpoints, enemies, bomb and civilians, and last the Level and mSpawnManager
 * components, which take the lists gathered before them. Letters in the layout's grid say where
 * things stand, while its named settings say how they behave. One MissionArea is filled along the
 * way and shared by the placing helpers. Bad settings are logged and then skipped or replaced by a
 * default, so a faulty layout still yields a mission.
 */
using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>What one mission's layout became: its mission object and its place, ready for the scene to wire.</summary>
internal sealed class MissionArea
{
    /// <summary>
    /// Build scans these letters in this order, so the string fixes the order of checkpoints in
    /// both CheckPoints and Level.LevelCheckPoint.
    /// </summary>
    public const string CheckPointLetters = "qrstuv";
    /// <summary>
    /// The order here is the order in which waves are laid end to end for the spawn manager. It is
    /// also the set of letters the exploders setting accepts.
    /// </summary>
    public const string WaveLetters = "HJK";

    public required int Index;
    public required string Title;
    public required string Place;
    public required Level Level;
    public required SceneObject Environment;
    /// <summary>
    /// Like Level, this is null while Build is still placing things and is set just before it
    /// returns.
    /// </summary>
    public required mSpawnManager Waves;
    public required Transform PlayerSpawn;
    public Transform? PartnerSpawn;
    public required string EnemyKind;
    /// <summary>Every enemy of the mission, those waiting for a wave too.</summary>
    public List<SceneObject> Enemies = new();
    /// <summary>
    /// Set by Add whenever it makes an enemy of the Machine role, which only 'M' cells ask for. It
    /// stays null without such a cell, and with several the last one placed is kept.
    /// </summary>
    public SceneObject? Machine;
    /// <summary>
    /// Runs parallel to Level.LevelCheckPoint, entry for entry. The task text and the two flags are
    /// not stored on the checkpoint component, so whoever wires the mission has to read them from
    /// here.
    /// </summary>
    public List<(Level_CheckPoint CheckPoint, string Task, bool ReleasesWave, bool Defuse)> CheckPoints = new();
    /// <summary>The card that introduces the machine the first time it is hit: its heading and its line; empty for none.</summary>
    public string NewEnemyTitle = "", NewEnemyText = "";
    public SceneObject? Bomb;
    /// <summary>The mission's bystanders; whether their deaths count as kills (else they fail the mission); the captive's scene.</summary>
    public List<mNPC_Civilian> Civilians = new();
    public bool CiviliansCount;
    public HostageMoment? Hostage;

    /// <summary>The layout file of a mission, next to the game's binaries.</summary>
    public static string PathOf(int index) =>
        Path.Combine(AppContext.BaseDirectory, "content", "missions", string.Create(CultureInfo.InvariantCulture, $"mission_{index}.level"));

    /// <summary>
    /// Builds a mission's place (under its environment object) and its mission object with the gang's
    /// starts, the checkpoints and the enemies that <paramref name="enemy"/> makes. Both are left inactive.
    /// </summary>
    public static MissionArea Build(World world, int index, StreetLayout layout, Func<string, EnemyRole, Vector3, float, SceneObject> enemy)
    {
        var environment = new SceneObject("Environment" + index);
        // Taken after the environment object is made and before the street is built, so that Adopt
        // looks only at objects added from here on.
        var first = world.Objects.Count;
        StreetBuilder.Build(layout);
        Adopt(world, first, environment);
        environment.SetActive(false);
        MissionProps.BurstingCars(layout, environment);

        var missionObject = new SceneObject("Mission" + index) { Tag = "Level" };
        // Switched off before any marker, enemy or component is attached, so the mission is
        // assembled while inactive.
        missionObject.SetActive(false);
        var start = Marker(layout, 'P', missionObject, "PlayerSpawnPoint");
        // The partner's start is optional. Testing for a 'Q' cell first keeps Marker from logging
        // an error and falling back to the middle of the map.
        var partner = layout.CellsOf('Q').Count > 0 ? Marker(layout, 'Q', missionObject, "SecondaryPlayerSpawnPoint") : null;

        // Level and Waves are required members but can only be made once the lists are complete,
        // so they hold null for now. The helpers that receive this area before then must not read
        // them.
        var area = new MissionArea
        {
            Index = index,
            Title = layout.Setting("title", "MISSION " + (index + 1).ToString(CultureInfo.InvariantCulture)),
            Place = layout.Setting("place"),
            Level = null!,
            Environment = environment,
            Waves = null!,
            PlayerSpawn = start,
            PartnerSpawn = partner,
            EnemyKind = layout.Setting("enemy", "gang"),
        };
        var newEnemy = layout.Setting("newenemy");
        if (newEnemy.Length > 0)
        {
            // Only the first bar separates heading from line: "WALKER | Aim high" gives "WALKER"
            // and "Aim high", and any later bar stays in the line. Without a bar the whole setting
            // is the heading.
            var bar = newEnemy.IndexOf('|');
            area.NewEnemyTitle = (bar >= 0 ? newEnemy[..bar] : newEnemy).Trim();
            area.NewEnemyText = bar >= 0 ? newEnemy[(bar + 1)..].Trim() : "";
        }

        var checkpoints = new List<SceneObject?>();
        foreach (var letter in CheckPointLetters)
        {
            var rule = layout.Setting("checkpoint " + letter);
            // The setting decides whether a checkpoint exists, not the cells. With rules for q and
            // s alone the chain has two entries and no gap for r.
            if (rule.Length == 0) continue;
            var (cp, task, wave, defuse) = CheckPoint(layout, letter, rule, missionObject);
            area.CheckPoints.Add((cp, task, wave, defuse));
            checkpoints.Add(cp.SceneObject);
        }

        // Guards face where the gang comes from.
        var enemies = new List<SceneObject>();
        // Cuts the flat enemies list into waves: three men on H and two on K give five enemies and
        // sizes 3, 2. The G, R and M enemies are active from the start and go only into
        // area.Enemies.
        var waveSizes = new List<int>();
        var rushingWaves = layout.Setting("rushers");
        var bombingWaves = layout.Setting("bombers");
        var exploding = Exploders(layout);
        PlaceEnemies(layout, 'G', area, enemy, missionObject, start.Position, EnemyRole.Soldier, activeAtStart: true);
        PlaceEnemies(layout, 'R', area, enemy, missionObject, start.Position, EnemyRole.Rusher, activeAtStart: true);
        PlaceEnemies(layout, 'M', area, enemy, missionObject, start.Position, EnemyRole.Machine, activeAtStart: true);
        foreach (var letter in WaveLetters)
        {
            // The settings are searched for the letter as plain text, so "HK" and "H, K" mean the
            // same. A letter named in both makes bombers, as that test comes first.
            var role = bombingWaves.Contains(letter, StringComparison.Ordinal) ? EnemyRole.Bomber
                : rushingWaves.Contains(letter, StringComparison.Ordinal) ? EnemyRole.Rusher : EnemyRole.Soldier;
            // A letter missing from the dictionary gives 0, hence no exploders. With "J 2" and
            // five J cells, men 0 and 1 become exploders and the other three keep the wave's role.
            var exploders = exploding.GetValueOrDefault(letter);
            var wave = PlaceEnemies(layout, letter, area, enemy, missionObject, start.Position, i => i < exploders ? EnemyRole.Exploder : role, activeAtStart: false);
            // An unused letter adds no zero to waveSizes, so positions in that array count the
            // waves that have men, not the letters.
            if (wave.Count == 0) continue;
            enemies.AddRange(wave);
            waveSizes.Add(wave.Count);
        }

        // Each 'B' cell gets a bomb, but the area remembers only the last one.
        foreach (var (x, z) in layout.CellsOf('B')) area.Bomb = MissionProps.Bomb(missionObject, At(layout, x, z));
        MissionCivilians.Place(world, layout, area, missionObject, start.Position);

        area.Level = missionObject.AddComponent<Level>(l =>
        {
            l.MissionType = Parse(layout, "type", LevelMissionType.Kill);
            l.LevelTimerType = Parse(layout, "timer", TimerType.NoTime);
            l.TrafficIntensity = TrafficStatus.NotAvailable;
            l.Navigation = NavigatorStatus.Available;
            l.PlayerSpawnPoint = start;
            l.secondaryPlayerSpawnPoint = partner;
            l.MaxKills = Number(layout, "kills", 0);
            l.MaxArrests = Number(layout, "arrests", 0);
            l.LevelTime = Number(layout, "time", 0);
            l.LevelCheckPoint = checkpoints.ToArray();
            l.ObjectiveString = MissionBriefings.For(index) ?? "";
        });
        // Has to follow the Level component, because the spawn manager is handed area.Level here.
        area.Waves = missionObject.AddComponent<mSpawnManager>(w =>
        {
            w.levelManager = area.Level;
            w.enemiesToOn = enemies.ToArray();
            w.enemiesAtWaves = waveSizes.ToArray();
            w.wavesAtKills = Numbers(layout, "waves");
        });
        return area;
    }

    // The street builder makes its objects at the top of the scene: gather them under the place.
    private static void Adopt(World world, int first, SceneObject root)
    {
        // Only parentless objects are moved, since children come along with their parents. Moving
        // a child too would flatten the street's own hierarchy.
        for (var i = first; i < world.Objects.Count; i++)
        {
            var o = world.Objects[i];
            if (o.Parent is null && o != root) o.Transform.SetParent(root.Transform);
        }
    }

    /// <summary>
    /// Gives the centre of a cell at standing height: 0.05 on '.' ground and 0.2 on any other.
    /// </summary>
    public static Vector3 At(StreetLayout layout, int x, int z) =>
        StreetLayout.CentreOf(x, z) with { Y = layout.GroundAt(x, z) == '.' ? 0.05f : 0.2f };

    private static Transform Marker(StreetLayout layout, char c, SceneObject parent, string name)
    {
        var cells = layout.CellsOf(c);
        // The first matching cell wins. A layout without one still gets a usable start, at half
        // its width and depth, along with the logged error.
        var (x, z) = cells.Count > 0 ? cells[0] : (layout.Width / 2, layout.Depth / 2);
        if (cells.Count == 0) Log.Error($"mission layout {layout.Setting("name")}: no '{c}' cell; starting in the middle");
        var marker = SceneObject.Create(name, At(layout, x, z), parent);
        // Facing north, into the place: the gang comes in from the south.
        marker.Transform.Rotation = Transform.FromEuler(new Vector3(0, 180, 0));
        return marker.Transform;
    }

    private static List<SceneObject> PlaceEnemies(StreetLayout layout, char c, MissionArea area, Func<string, EnemyRole, Vector3, float, SceneObject> enemy,
        SceneObject parent, Vector3 gang, EnemyRole role, bool activeAtStart) =>
        PlaceEnemies(layout, c, area, enemy, parent, gang, _ => role, activeAtStart);

    private static List<SceneObject> PlaceEnemies(StreetLayout layout, char c, MissionArea area, Func<string, EnemyRole, Vector3, float, SceneObject> enemy,
        SceneObject parent, Vector3 gang, Func<int, EnemyRole> roleOf, bool activeAtStart)
    {
        var list = new List<SceneObject>();
        // The list's length before the new man is added is his index within this letter, starting
        // at 0, and roleOf picks his role by it.
        foreach (var (x, z) in layout.CellsOf(c)) list.Add(Add(area, enemy, parent, layout, x, z, gang, roleOf(list.Count), activeAtStart));
        return list;
    }

    /// <summary>
    /// The <c>exploders</c> setting: for each wave letter, how many of its men (the first in reading order)
    /// carry a canister; a letter alone means all of them: <c>J 2, K</c>.
    /// </summary>
    private static Dictionary<char, int> Exploders(StreetLayout layout)
    {
        var counts = new Dictionary<char, int>();
        foreach (var entry in layout.Setting("exploders").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Stands for "all of them" when no count follows the letter, as every index is below
            // it. A count that parses overwrites it.
            var n = int.MaxValue;
            // An entry passes with one known wave letter and, at most, one whole number from 0 up.
            // Anything else is logged and dropped, leaving the other entries in force.
            if (words[0].Length != 1 || !WaveLetters.Contains(words[0][0], StringComparison.Ordinal) || words.Length > 2
                || words.Length == 2 && (!int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out n) || n < 0))
            {
                Log.Error($"mission layout {layout.Setting("name")}: exploders: '{entry}' is not a wave letter ({WaveLetters}) with an optional count");
                continue;
            }
            // A letter listed twice keeps its last count: "J 2, J 4" gives 4.
            counts[words[0][0]] = n;
        }
        return counts;
    }

    private static SceneObject Add(MissionArea area, Func<string, EnemyRole, Vector3, float, SceneObject> enemy, SceneObject parent, StreetLayout layout,
        int x, int z, Vector3 gang, EnemyRole role, bool activeAtStart)
    {
        var at = At(layout, x, z);
        var towards = gang - at;
        // Heading in degrees about the vertical axis, with 0 along +Z and 90 along +X. Passing X
        // before Z to Atan2 is what gives this convention.
        var yaw = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
        var root = enemy(area.EnemyKind, role, at, yaw);
        root.Transform.SetParent(parent.Transform);
        // Starting enemies keep their own active flag and wait only on the mission object. Wave
        // enemies are switched off themselves, so activating the mission does not bring them up.
        if (!activeAtStart) root.SetActive(false);
        area.Enemies.Add(root);
        if (role == EnemyRole.Machine) area.Machine = root;
        return root;
    }

    /// <summary>
    /// Reads a rule such as "kill 5, wait 2, wave | Clear the yard": comma-separated words, then an
    /// optional task after the bar. If several of kill, reach and objective appear, the last sets
    /// the reason, and with none of them it is Objective.
    /// </summary>
    private static (Level_CheckPoint, string, bool, bool) CheckPoint(StreetLayout layout, char letter, string rule, SceneObject parent)
    {
        var task = "";
        var bar = rule.IndexOf('|');
        if (bar >= 0)
        {
            // The task is cut off before the rule is split, so its text may contain commas.
            task = rule[(bar + 1)..].Trim();
            rule = rule[..bar];
        }
        var reason = Reason.Objective;
        var kills = 0;
        var wait = 0;
        var wave = false;
        var defuse = false;
        foreach (var raw in rule.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                // A missing or unreadable number fails this guard and drops to the default case,
                // which logs the word and leaves the reason unchanged.
                case "kill" when words.Length == 2 && int.TryParse(words[1], CultureInfo.InvariantCulture, out kills):
                    reason = Reason.Kill;
                    break;
                case "reach":
                    reason = Reason.CheckPointCompleted;
                    break;
                case "objective":
                    reason = Reason.Objective;
                    break;
                case "wait" when words.Length == 2 && int.TryParse(words[1], CultureInfo.InvariantCulture, out wait):
                    break;
                case "wave":
                    wave = true;
                    break;
                case "defuse":
                    defuse = true;
                    break;
                default:
                    Log.Error($"mission layout {layout.Setting("name")}: checkpoint {letter}: '{raw}' is not a rule");
                    break;
            }
        }
        // The trigger is the bounding box of the letter's cells, gaps included. Cells x 4 to 6 at
        // z 10 give a size of 3 by 1 centred on 5.5, 10.5. The added 1 counts the last cell's own
        // width. With no cells at all it becomes a single square at cell 0, 0.
        var cells = layout.CellsOf(letter);
        var minX = cells.Count > 0 ? cells.Min(c => c.X) : 0;
        var maxX = cells.Count > 0 ? cells.Max(c => c.X) : 0;
        var minZ = cells.Count > 0 ? cells.Min(c => c.Z) : 0;
        var maxZ = cells.Count > 0 ? cells.Max(c => c.Z) : 0;
        var size = new Vector3(maxX - minX + 1, 3f, maxZ - minZ + 1);
        var o = new SceneObject("CheckPoint_" + letter, parent) { Tag = "checkpoint" };
        o.Transform.Position = new Vector3((minX + maxX + 1) / 2f, 0f, (minZ + maxZ + 1) / 2f);
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; b.Center = new Vector3(0, 1.5f, 0); });
        // Only checkpoints completed by reaching them get a beacon. Its last argument is half the
        // shorter side, capped at 1.2: a 3 by 1 area gives 0.5, a 4 by 5 area 1.2.
        if (reason == Reason.CheckPointCompleted) StreetProps.Beacon(o, new Color(0.3f, 1f, 0.45f), MathF.Min(1.2f, MathF.Min(size.X, size.Z) / 2f));
        var checkpoint = o.AddComponent<Level_CheckPoint>(c =>
        {
            c.CompleteOn = reason;
            c.KillsToComplete = kills;
            c.WaitBeforeCompletion = wait;
        });
        // Put away until the chain reaches it: a checkpoint starts (and may release its wave) when it comes up.
        o.SetActive(false);
        return (checkpoint, task, wave, defuse);
    }

    private static T Parse<T>(StreetLayout layout, string key, T fallback) where T : struct, Enum
    {
        var text = layout.Setting(key);
        if (text.Length == 0) return fallback;
        // TryParse also accepts digits, even for values the enum lacks, so IsDefined is needed to
        // turn those away. Names must match in case.
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value)) return value;
        Log.Error($"mission layout {layout.Setting("name")}: {key} '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return fallback;
    }

    private static int Number(StreetLayout layout, string key, int fallback)
    {
        var text = layout.Setting(key);
        if (text.Length == 0) return fallback;
        // Negative numbers are refused like text: logged, then replaced by the fallback. An empty
        // setting takes the fallback silently.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) return n;
        Log.Error($"mission layout {layout.Setting("name")}: {key} '{text}' is not a whole number");
        return fallback;
    }

    private static int[] Numbers(StreetLayout layout, string key)
    {
        var list = new List<int>();
        foreach (var part in layout.Setting(key).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A bad entry is left out rather than set to zero, so later counts move up: "3, x, 9"
            // gives 3, 9.
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) list.Add(n);
            else Log.Error($"mission layout {layout.Setting("name")}: {key}: '{part}' is not a kill count");
        }
        return list.ToArray();
    }
}
