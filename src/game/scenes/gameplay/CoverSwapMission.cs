using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// A mission fought from cover to cover: the lines of covers its layout draws (spots `Y`, each line's
/// entry `I`), each cover knowing its neighbours; the player kept behind them, moving only by the swap
/// buttons (and their keys), by the legs from one line to the next and by the automatic swaps its kill
/// counts set off. Also the bomb a mission's checkpoint has defused by hand.
/// </summary>
internal static class CoverSwapMission
{
    public const char Spot = 'Y', Entry = 'I';

    /// <summary>How close a spot must be to its cover: the player checks within 2 m of where it stops, up to 0.65 m short.</summary>
    private const float SpotToCover = 1.3f;

    /// <summary>The player's path-finding agent, for the runs a script makes it take; off until one starts.</summary>
    private static void Agent(NavAgent a)
    {
        a.Speed = 3.4f;
        a.Acceleration = 16f;
        a.AngularSpeed = 720f;
        a.Radius = 0.35f;
        a.StoppingDistance = 0.1f;
        a.Enabled = false;
    }

    public static bool HasCovers(StreetLayout layout) => layout.CellsOf(Spot).Count + layout.CellsOf(Entry).Count > 0;

    /// <summary>The player's own parts every mission can use: the swapper that holds its pose at a bomb.</summary>
    public static CoverSwapper Swapper(SceneObject player)
    {
        if (player.GetComponent<CoverSwapper>() is { } swapper) return swapper;
        // Out of a cover-to-cover fight the player moves freely and stands up as it likes.
        swapper = player.AddComponent<CoverSwapper>(s => s.hideSwapButton = true);
        swapper.onStart.Add(swapper.StopCrouch);
        return swapper;
    }

    /// <summary>Makes the mission of <paramref name="area"/> a cover-to-cover fight; to be called while the scene is built.</summary>
    public static void Install(StreetLayout layout, MissionArea area, SceneObject player, MissionScreens screens)
    {
        if (player.GetComponent<NavAgent>() is null) player.AddComponent<NavAgent>(Agent);
        var (left, right) = Buttons(screens);
        var swapper = player.AddComponent<CoverSwapper>(s => { s.leftButton = left.SceneObject; s.rightButton = right.SceneObject; });
        left.OnClick.Add(swapper.SwapLeft);
        right.OnClick.Add(swapper.SwapRight);
        screens.Hud.AddComponent<SwapButtonKeys>(k => { k.leftButton = left; k.rightButton = right; });
        if (player.GetComponent<ThirdPersonInput>() is { } input)
        {
            input.MoveLocked = true;
            input.PointerFreeUnlessAiming = true;
        }
        // The kit's own cover is not taken here: its prompt would offer a key that does nothing.
        if (player.World.Objects.FindComponent<CoverPrompt>(includeInactive: true) is { } prompt) prompt.Enabled = false;

        var entries = Lines(layout, area);
        var legs = area.Level.SceneObject.AddComponent<mCheckpointAutoMove>(m =>
        {
            m.checkpointList = entries.ToArray();
            m._controller = player.GetComponent<ThirdPersonController>();
        });
        // On the way to the next line the old line's swaps are gone; the new cover's come up on arrival.
        void Advance()
        {
            left.SceneObject.SetActive(false);
            right.SceneObject.SetActive(false);
            legs.MoveNextCheckpoint();
        }
        legs.onReached.Add(swapper.checkForAdjacentCovers);
        // The gang runs in to the first line as the mission starts.
        area.Level.onLevelStart.Add(Advance);

        foreach (var kills in KillCounts(layout, "advance"))
            area.Level.SceneObject.AddComponent<mAutoCoverSwitcher>(a =>
            {
                a.killCountToSwap = kills;
                a.delayToSwap = 1.5f;
                a.playerSwaper = swapper;
            }).onSwap.Add(Advance);
        foreach (var part in layout.Setting("autoswap").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 2 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kills) || words[1] is not ("left" or "right"))
            {
                Log.Error($"mission layout {layout.Setting("name")}: autoswap: '{part}' is not a kill count and left or right");
                continue;
            }
            area.Level.SceneObject.AddComponent<mAutoCoverSwitcher>(a =>
            {
                a.killCountToSwap = kills;
                a.autoSwapRight = words[1] == "right";
                a.autoSwapLeft = words[1] == "left";
                a.delayToSwap = 1f;
                a.playerSwaper = swapper;
            });
        }
    }

    /// <summary>The two swap buttons at the screen's sides, with the keys that also press them; hidden until a cover allows them.</summary>
    private static (Button Left, Button Right) Buttons(MissionScreens screens)
    {
        var bindings = InputBindings.For(screens.Hud.World);
        Button Make(string name, string text, Picture icon, float side, InputAction action)
        {
            var anchor = new Vector2(side, 0.5f);
            var offset = new Vector2(side == 0f ? 170f : -170f, 40f);
            var button = UIKit.SecondaryButton(screens.Hud, name, text, anchor, new Vector2(250, 96), null, offset, icon);
            button.Focusable = false; // pressed by the pointer or its key, never by Space or Enter in play
            UIKit.Text(button.SceneObject, "Key", bindings.Get(action).Label + "  \u2022  " + bindings.PadOf(action).ToString().ToUpperInvariant(),
                new Vector2(0.5f, 1f), new Vector2(250, 30), 18f, Theme.Muted, offset: new Vector2(0, 24), bold: true);
            button.SceneObject.SetActive(false);
            return button;
        }
        return (Make("SwapLeft", "SWAP", Icons.Back, 0f, InputAction.SwapLeft), Make("SwapRight", "SWAP", Icons.Play, 1f, InputAction.SwapRight));
    }

    /// <summary>
    /// The layout's lines of covers, nearest the gang's start first: each row of spots is a line, its spots
    /// ordered from the player's left to its right as it faces the enemy; each spot's cover learns its
    /// neighbours. Returns where each line is entered.
    /// </summary>
    private static List<Transform> Lines(StreetLayout layout, MissionArea area)
    {
        var f = area.PlayerSpawn.Forward;
        var right = new Vector3(f.Z, 0, -f.X);
        var covers = new List<BoxCollider>();
        foreach (var c in area.Environment.GetComponentsInChildren<BoxCollider>(true))
            if (c.CompareTag("Cover") && !c.IsTrigger) covers.Add(c);

        var cells = layout.CellsOf(Spot).Select(c => (c.X, c.Z, Entry: false)).Concat(layout.CellsOf(Entry).Select(c => (c.X, c.Z, Entry: true)));
        var entries = new List<Transform>();
        foreach (var row in cells.GroupBy(c => c.Z).OrderBy(g => Vector3.Dot(StreetLayout.CentreOf(0, g.Key), f)))
        {
            var line = row.Select(c =>
            {
                var at = StreetLayout.CentreOf(c.X, c.Z) with { Y = layout.GroundAt(c.X, c.Z) == '.' ? 0.05f : 0.2f };
                var cover = NearestCover(covers, at);
                if (cover is not null) at = Behind(cover, at);
                var spot = SceneObject.Create(string.Create(CultureInfo.InvariantCulture, $"CoverSpot_{c.X}_{c.Z}"), at, area.Level.SceneObject);
                return (Spot: spot.Transform, c.Entry, Cover: cover);
            }).OrderBy(s => Vector3.Dot(s.Spot.Position, right)).ToList();
            if (line.Count(s => s.Entry) != 1) Log.Error($"mission layout {layout.Setting("name")}: the line of covers on row {row.Key + 1} needs one entry '{Entry}'");
            entries.Add(line.FirstOrDefault(s => s.Entry).Spot ?? line[0].Spot);
            for (var i = 0; i < line.Count; i++)
            {
                if (line[i].Cover is not { } cover)
                {
                    Log.Error($"mission layout {layout.Setting("name")}: cover spot at {line[i].Spot.Position} has no cover beside it");
                    continue;
                }
                if (cover.GetComponent<AdjacentCovers>() is not null)
                {
                    Log.Error($"mission layout {layout.Setting("name")}: two cover spots share the cover at {cover.Transform.Position}");
                    continue;
                }
                var hasLeft = i > 0;
                var hasRight = i < line.Count - 1;
                cover.SceneObject.AddComponent<AdjacentCovers>(a =>
                {
                    a.LeftCoverExists = hasLeft;
                    a.RightCoverExists = hasRight;
                    a.leftCover = hasLeft ? line[i - 1].Spot : null;
                    a.rightCover = hasRight ? line[i + 1].Spot : null;
                });
            }
        }
        return entries;
    }

    private static BoxCollider? NearestCover(List<BoxCollider> covers, Vector3 at)
    {
        BoxCollider? best = null;
        var bestDistance = SpotToCover;
        foreach (var c in covers)
        {
            var d = Vector3.Distance(at with { Y = 0 }, Closest(c, at));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = c;
        }
        return best;
    }

    /// <summary>The level point of a cover's footprint nearest a point.</summary>
    private static Vector3 Closest(BoxCollider c, Vector3 at)
    {
        var centre = c.Transform.Position + c.Center;
        var half = c.Size * 0.5f;
        return new Vector3(Math.Clamp(at.X, centre.X - half.X, centre.X + half.X), 0, Math.Clamp(at.Z, centre.Z - half.Z, centre.Z + half.Z));
    }

    /// <summary>A spot far enough off its cover for the walkable ground (a body's width from the face).</summary>
    private static Vector3 Behind(BoxCollider cover, Vector3 at)
    {
        const float Gap = 0.85f;
        var face = Closest(cover, at);
        var away = at with { Y = 0 } - face;
        var d = away.Length();
        if (d >= Gap || d < 1e-3f) return at;
        var moved = face + away / d * Gap;
        return new Vector3(moved.X, at.Y, moved.Z);
    }

    private static List<int> KillCounts(StreetLayout layout, string key)
    {
        var list = new List<int>();
        foreach (var part in layout.Setting(key).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) list.Add(n);
            else Log.Error($"mission layout {layout.Setting("name")}: {key}: '{part}' is not a kill count");
        return list;
    }

    /// <summary>
    /// The bomb of a mission, defused by hand while its checkpoint is up: the countdown starts with the
    /// checkpoint and fails the mission at zero; the work done completes the checkpoint and stops the bomb.
    /// </summary>
    public static void WireBomb(StreetLayout layout, MissionArea area, Level_CheckPoint checkpoint, SceneObject player, GameManager manager, MissionScreens screens)
    {
        if (area.Bomb is not { } bomb)
        {
            Log.Error($"mission layout {layout.Setting("name")}: a checkpoint defuses a bomb but there is no bomb 'B'");
            return;
        }
        var swapper = Swapper(player);
        var countdown = screens.DefusePanel.AddComponent<mCountDown>(c =>
        {
            c.countDownText = screens.DefuseValue;
            c.timer = Number(layout, "bomb", 24);
            c.Enabled = false;
        });
        countdown.OnTimeUp.Add(() =>
        {
            if (GameConstants.LEVELNO != area.Index || GameConstants.isGameOver) return;
            Log.Info("The bomb went off");
            manager.LevelFailReciever((int)FailReason.TimeUp);
        });
        var defusal = area.Level.SceneObject.AddComponent<BombDefusal>(d =>
        {
            d.swapper = swapper;
            d.bomb = bomb.Transform;
            d.defuseSeconds = Number(layout, "defuse", 8);
            d.countdown = countdown;
            d.panel = screens.DefusePanel;
            d.progressBar = screens.DefuseBar;
            d.progressText = screens.DefuseProgress;
        });
        // The player steps up to the bomb's face and kneels there.
        if (player.GetComponent<NavAgent>() is null) player.AddComponent<NavAgent>(Agent);
        var face = SceneObject.Create("DefuseSpot", bomb.Transform.Position + new Vector3(0, 0, 0.9f), area.Level.SceneObject);
        var step = area.Level.SceneObject.AddComponent<mCheckpointAutoMove>(m =>
        {
            m.checkpointList = [face.Transform];
            m._controller = player.GetComponent<ThirdPersonController>();
        });
        checkpoint.OnCheckPointSTART.Add(step.MoveNextCheckpoint);
        checkpoint.OnCheckPointSTART.Add(defusal.Begin);
        checkpoint.OnCheckPointEND.Add(defusal.End);
        defusal.onDefused.Add(checkpoint.CheckPointComplete);
        defusal.onDefused.Add(() =>
        {
            if (bomb.GetComponent<Blinker>() is { } blinker)
            {
                blinker.Enabled = false;
                blinker.A?.SetActive(false);
            }
        });
    }

    private static int Number(StreetLayout layout, string key, int fallback)
    {
        var text = layout.Setting(key);
        if (text.Length == 0) return fallback;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        Log.Error($"mission layout {layout.Setting("name")}: {key} '{text}' is not a whole number of seconds");
        return fallback;
    }
}
