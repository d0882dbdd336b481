using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.Heists;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The bystanders of a mission's layout: those who stay (`c`), those who walk off 20 s in (`W`) to the
/// nearest walk-off point (`e`, a door they go in by), and a captive (`V`) held at gunpoint by the nearest enemy on guard, whose
/// scene opens the mission. The setting `civilians` says what a death means: `spare` (the default) fails
/// the mission, `count` counts it as one of the mission's kills.
/// </summary>
internal static class MissionCivilians
{
    public const char Standing = 'c', Walker = 'W', Captive = 'V', WalkOff = 'e';
    public const float CaptorHealth = 20f;

    public static void Place(World world, StreetLayout layout, MissionArea area, SceneObject mission, Vector3 gang)
    {
        var rule = layout.Setting("civilians", "spare");
        if (rule is not ("spare" or "count"))
        {
            Log.Error($"mission layout {layout.Setting("name")}: civilians '{rule}' is not spare or count; they are spared");
            rule = "spare";
        }
        area.CiviliansCount = rule == "count";
        var points = new List<Transform>();
        foreach (var (x, z) in layout.CellsOf(WalkOff))
        {
            var door = SceneObject.Create("CivilianWalkOff", MissionArea.At(layout, x, z), mission);
            door.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 2f, 1.2f); b.Center = new Vector3(0, 1f, 0); });
            door.AddComponent<CivilianDoor>();
            points.Add(door.Transform);
        }

        foreach (var kind in new[] { Standing, Walker, Captive })
            foreach (var (x, z) in layout.CellsOf(kind))
            {
                var at = MissionArea.At(layout, x, z);
                var towards = gang - at;
                var yaw = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
                var civilian = CampaignCivilian.Build(world, at, yaw, area.Index * 1009 + x * 31 + z * 17, mission);
                civilian.shoudIncrementDeadCount = area.CiviliansCount;
                civilian.goAwayNPC = new GoAwayType { isTalkingAndGoAway = kind == Walker, goAwayPoint = Nearest(points, at) };
                area.Civilians.Add(civilian);
                if (kind == Captive) area.Hostage = Hostage(world, area, mission, civilian);
            }
    }

    private static Transform? Nearest(List<Transform> points, Vector3 at)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in points)
        {
            var d = Vector3.DistanceSquared(p.Position, at);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    /// <summary>The captive's scene: its captor is the nearest enemy on guard; everyone else waits for it.</summary>
    private static HostageMoment? Hostage(World world, MissionArea area, SceneObject mission, mNPC_Civilian captive)
    {
        SceneObject? captor = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in area.Enemies)
        {
            if (!enemy.ActiveSelf || enemy == area.Machine) continue;
            var d = Vector3.DistanceSquared(enemy.Transform.Position, captive.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            captor = enemy;
        }
        if (captor is null)
        {
            Log.Error($"mission {area.Index}: the captive has no enemy on guard to hold it; it stands as a bystander");
            return null;
        }
        // One shot to the head takes him down, whatever gun the player brings; a shot to the body does not.
        if (captor.GetComponent<CharacterHealth>() is { } health) health.Health = health.MaxHealth = CaptorHealth;
        // The captor stands over the captive, facing it.
        var look = captive.Transform.Position - captor.Transform.Position;
        captor.Transform.Rotation = Transform.FromEuler(new Vector3(0, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0));
        var moment = new SceneObject(world, "HostageMoment", mission).AddComponent<HostageMoment>(h =>
        {
            h.Mission = area.Index;
            h.Captive = captive;
            h.Captor = captor;
            h.Held = new List<SceneObject>(area.Enemies);
        });
        // A first play teaches the controls here: its practice shots do not decide the scene.
        moment.HoldWhile = static () => TUTManager.instance is { IsDestroyed: false } && !Settings.Has(TUTManager.DoneKey);
        captive.OnFail.Add(moment.Execute);
        captive.OnComplete.Add(moment.Free);
        return moment;
    }

    /// <summary>What the mission's civilians' deaths do: a spared civilian's fails the mission as a civilian killed.</summary>
    public static void Wire(MissionArea area, GameManager manager, LevelObjective? banner, SceneObject? partner)
    {
        if (!area.CiviliansCount)
            foreach (var civilian in area.Civilians)
                civilian.OnDeath.Add(() =>
                {
                    if (GameConstants.LEVELNO == area.Index) manager.LevelFailReciever((int)FailReason.CivilianDeath);
                });
        if (area.Hostage is not { Captive: { } captive } moment) return;
        // The other gang member holds fire too: the shot is the player's.
        if (partner is not null) moment.Held.Add(partner);
        if (banner is null) return;
        moment.OnStarted.Add(() => banner.ShowObective("A VILLAGER HELD AT GUNPOINT: ONE CLEAN SHOT TO HIS CAPTOR'S HEAD"));
        // Told again when the first play's lessons are over: it was put away while they ran.
        moment.OnHoldEnded.Add(() => banner.ShowObective("A VILLAGER HELD AT GUNPOINT: ONE CLEAN SHOT TO HIS CAPTOR'S HEAD"));
        captive.OnComplete.Add(() => banner.ShowObective("THE VILLAGER IS FREE. THE VILLAGE HEARD THAT"));
    }
}
