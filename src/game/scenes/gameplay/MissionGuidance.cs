using Vaultrun.Game.Campaign;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.Heists;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// What shows the player whom to shoot and where to go in a mission: the aim selection (the red crosshair
/// and enemy, the shot markers), the arrow to the mission's goal with its distance, and for a mission with
/// assigned targets their hint panels, their picture frame and a marker on each. Everything sits in the
/// in-play screen's free places: the arrow right of the stopwatch, the target's frame and hints on the
/// left under the objectives, the shot markers just over the crosshair.
/// </summary>
internal static class MissionGuidance
{
    /// <summary>Hint panels slide in from off the left edge to here.</summary>
    private static readonly Vector2[] s_hintAt = [new(428, 352), new(428, 462)];
    private const float HintWidth = 420f, HintHeight = 96f;
    /// <summary>The in-play screen's panels along its top, which the target's marker keeps clear of too.</summary>
    private static readonly string[] s_topPanels = ["Objectives", "StopwatchPanel", "NavigatorPanel", "TaskBanner", "CountdownPanel", "Counters"];
    /// <summary>How near its cell (in metres) an enemy must stand to be the target a mission names there.</summary>
    private const float TargetReach = 2f;

    public sealed record Parts(TargetManager Aim, Navigator Navigator, NavigatorGoal Goal, mInGameHints Hints, OffScreenIndicator Indicator, List<SceneObject> Targets);

    public static Parts Build(MissionScreens screens, KitHudParts kitHud, ThirdPersonCamera cam, MissionArea?[] areas, int current, TargetBook book)
    {
        var hud = screens.Hud;
        var logic = new SceneObject("GuidanceLogic") { Tag = "logic" };
        var indicator = logic.AddComponent<OffScreenIndicator>(i =>
        {
            i.Styles = [new IndicatorStyle { Color = Theme.Danger, Size = 24f, Label = "TARGET" }];
            // Clear of the squad's panels and the ammunition at the bottom.
            i.BottomClearance = 0.2f;
        });

        var aim = AimSelection(hud, kitHud);
        var (navigator, goal) = Arrow(hud, cam);
        var hints = Hints(hud);
        // The marker over the target never slips under the picture of him, the hints about him or the
        // panels at the top of the screen.
        foreach (var piece in new[] { hints.targetImgFrame, hints.Hint1panel, hints.Hint2panel })
            if (piece?.GetComponent<UIRect>() is { } rect) indicator.KeepClear.Add(rect);
        foreach (var name in s_topPanels)
            if (hud.Transform.Find(name)?.SceneObject.GetComponent<UIRect>() is { } rect) indicator.KeepClear.Add(rect);
        var targets = new List<SceneObject>();
        for (var i = 0; i < areas.Length; i++)
        {
            var found = areas[i] is { } area ? Targets(area, book.For(i)) : [];
            hints.levelHints.Add(new LevelHints { characters = found.Select(t => Entry(t.Target)).ToList() });
            hints.levelBasedTargets.Add(found.Count);
            if (i == current) targets.AddRange(found.Select(t => t.Enemy));
        }

        var active = areas[current]!;
        // The guns in the enemies' hands are steel: a highlighted enemy turns red, his gun does not.
        foreach (var enemy in active.Enemies)
            foreach (var look in enemy.GetComponentsInChildren<GunLook>(includeInactive: true))
                foreach (var r in look.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    r.SceneObject.Tag = "Metal";
        // One man marked at a time, in the order the hints name them: a marker object under each, woken when his turn comes.
        var markers = new List<(SceneObject Marker, mIndicatorScript Script, CharacterHealth Health)>();
        foreach (var target in targets)
        {
            target.AddComponent<mTargetListner>();
            var o = new SceneObject("TargetMarker", target);
            var script = o.AddComponent<mIndicatorScript>(s => { s.indicator = indicator; s.indicatorID = 0; s.indicatorTarget = target; });
            o.SetActive(false);
            markers.Add((o, script, target.GetComponent<CharacterHealth>()!));
        }
        void MarkNext()
        {
            foreach (var (marker, _, health) in markers)
                if (!health.IsDead)
                {
                    marker.SetActive(true);
                    return;
                }
        }
        foreach (var (marker, script, health) in markers)
        {
            health.OnEnemyDeath.Add(hints.KilledAssignedTarget);
            health.OnEnemyDeath.Add(script.RemoveGOTarget);
            health.OnEnemyDeath.Add(() => marker.SetActive(false));
            health.OnEnemyDeath.Add(MarkNext);
        }
        MarkNext();
        if (targets.Count > 0) active.Level.onLevelStart.Add(hints.MissionStarted);

        goal.navigator = navigator;
        goal.level = active.Level;
        goal.hints = hints;
        goal.targets = targets;
        goal.enemies = active.Enemies;
        return new Parts(aim, navigator, goal, hints, indicator, targets);
    }

    /// <summary>How the man standing at a point is dressed: as his picture, when he is one the mission names (on his own cell); else as he is.</summary>
    public static Action<Figure>? DressFor(IReadOnlyList<AssignedTarget> named, Vector3 at)
    {
        foreach (var t in named)
        {
            var cell = StreetLayout.CentreOf(t.X, t.Z);
            if (new Vector2(at.X - cell.X, at.Z - cell.Z).Length() > 0.75f) continue;
            var face = t.Face;
            return f =>
            {
                f.Skin = face.Skin;
                f.HairColor = face.Hair;
                f.Top = face.Jacket;
                f.Beard = face.Beard;
                f.Glasses = face.Glasses;
                f.Mask = face.Mask;
                (f.Headgear, f.HeadgearColor) = face.Beret is { } beret ? (Headgear.Beret, beret) : face.Beanie ? (Headgear.Beanie, face.Hair) : (Headgear.None, f.HeadgearColor);
            };
        }
        return null;
    }

    /// <summary>The mission's targets that stand where the book says, each with the enemy that is him.</summary>
    private static List<(AssignedTarget Target, SceneObject Enemy)> Targets(MissionArea area, IReadOnlyList<AssignedTarget> named)
    {
        var found = new List<(AssignedTarget, SceneObject)>();
        foreach (var t in named)
        {
            var cell = StreetLayout.CentreOf(t.X, t.Z);
            SceneObject? best = null;
            var bestDistance = TargetReach;
            foreach (var e in area.Enemies)
            {
                if (e.GetComponent<CharacterHealth>() is null || found.Any(f => f.Item2 == e)) continue;
                var p = e.Transform.Position;
                var d = new Vector2(p.X - cell.X, p.Z - cell.Z).Length();
                if (d <= bestDistance) { best = e; bestDistance = d; }
            }
            if (best is null)
            {
                Log.Error($"assigned targets: mission {area.Index}: no enemy stands within {TargetReach} m of {t.X} {t.Z} for {t.Name}; the mission names him not");
                continue;
            }
            found.Add((t, best));
        }
        return found;
    }

    private static Characters Entry(AssignedTarget t)
    {
        // Painted on a worker now: the picture first shows mid-mission, when the target is pointed out.
        var face = Portraits.Wanted(t.Name, t.Face);
        face.PaintAhead();
        return new Characters { characterHints = [new CharaterHint { Hint1 = t.Hint1, Hint2 = t.Hint2, characterImage = face }] };
    }

    /// <summary>The aim selection and its two shot markers, just over the crosshair.</summary>
    private static TargetManager AimSelection(SceneObject hud, KitHudParts kitHud)
    {
        var on = UIFactory.Picture(hud, "OnShot", GuidancePictures.ShotOn, new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2(0, -74), TargetManager.Red);
        on.RaycastTarget = false;
        on.SceneObject.SetActive(false);
        var off = UIFactory.Picture(hud, "OffShot", GuidancePictures.ShotOff, new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2(0, -74), TargetManager.White.WithAlpha(0.7f));
        off.RaycastTarget = false;
        off.SceneObject.SetActive(false);
        return new SceneObject("TargetManager").AddComponent<TargetManager>(t =>
        {
            t.crosshair = kitHud.Crosshair.SceneObject;
            t.OnShot = on.SceneObject;
            t.OffShot = off.SceneObject;
        });
    }

    /// <summary>The arrow to the goal with its distance and the up and down hints, in a small panel right of the stopwatch.</summary>
    private static (Navigator, NavigatorGoal) Arrow(SceneObject hud, ThirdPersonCamera cam)
    {
        var box = UIKit.Panel(hud, "NavigatorPanel", new Vector2(0.5f, 0f), new Vector2(280, 84), new Vector2(285, 70), raised: true);
        box.RaycastTarget = false;
        var panel = box.SceneObject;
        var arrow = UIFactory.Picture(panel, "Arrow", GuidancePictures.Arrow, new Vector2(0f, 0.5f), new Vector2(58, 58), new Vector2(50, 0), Theme.Accent);
        arrow.RaycastTarget = false;
        var distance = UIKit.Text(panel, "Distance", "", new Vector2(0f, 0.5f), new Vector2(120, 60), Theme.HeadingSize - 10f, Theme.Text, TextAlign.Left, new Vector2(152, 0), bold: true);
        var up = UIKit.Text(panel, "UpMSG", "UP", new Vector2(1f, 0.5f), new Vector2(70, 40), 22f, Theme.Success, offset: new Vector2(-42, 0), bold: true).SceneObject;
        var down = UIKit.Text(panel, "DownMSG", "DOWN", new Vector2(1f, 0.5f), new Vector2(70, 40), 22f, Theme.Success, offset: new Vector2(-42, 0), bold: true).SceneObject;
        up.SetActive(false);
        down.SetActive(false);
        panel.SetActive(false);

        var o = new SceneObject("Navigator");
        // The goal is chosen before the arrow turns to it, in the same frame.
        var goal = o.AddComponent<NavigatorGoal>(g => g.panel = panel);
        var navigator = o.AddComponent<Navigator>(n =>
        {
            n.tpsCamera = cam.SceneObject;
            n.targetPointing_Arrow = arrow.SceneObject;
            n.distance_Text = distance;
            n.UpMSG = up;
            n.DownMSG = down;
        });
        return (navigator, goal);
    }

    /// <summary>The target's picture frame (with its eliminated stamp) and the two hint panels, on the left under the objectives.</summary>
    private static mInGameHints Hints(SceneObject hud)
    {
        var frameBox = UIKit.Panel(hud, "TargetFrame", new Vector2(0f, 0f), new Vector2(180, 214), new Vector2(120, 412), raised: true);
        frameBox.RaycastTarget = false;
        var frame = frameBox.SceneObject;
        UIKit.Text(frame, "Caption", "TARGET", new Vector2(0.5f, 0f), new Vector2(160, 30), 22f, Theme.Danger, offset: new Vector2(0, 24), bold: true);
        var picture = UIFactory.Picture(frame, "TargetImage", GuidancePictures.Unknown, new Vector2(0.5f, 0f), new Vector2(150, 150), new Vector2(0, 124));
        picture.RaycastTarget = false;
        var stamp = UIFactory.Panel(frame, "Eliminated", new Vector2(0.5f, 0f), new Vector2(172, 46), Theme.Danger.WithAlpha(0.92f), new Vector2(0, 124), 8f);
        stamp.RaycastTarget = false;
        UIKit.Text(stamp.SceneObject, "Text", "ELIMINATED", new Vector2(0.5f, 0.5f), new Vector2(164, 40), 24f, Color.White, bold: true);
        stamp.SceneObject.AddComponent<TweenScale>(t => { t.From = new Vector3(1.6f, 1.6f, 1f); t.To = Vector3.One; t.Duration = 0.25f; t.Ease = TweenEase.BackOut; });
        stamp.SceneObject.AddComponent<ResetPanelTweens>(r => r.resetScaleTweeners = true);
        var stampTime = stamp.SceneObject.AddComponent<ShowForAWhile>(s => s.seconds = 2.5f);
        stamp.SceneObject.SetActive(false);
        frame.SetActive(false);

        var panels = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var at = s_hintAt[i];
            // One plain picture with the text as its first child: the hints write to the panel's first child.
            var box = UIFactory.Panel(hud, "Hint" + (i + 1) + "panel", new Vector2(0f, 0f), new Vector2(HintWidth, HintHeight), Theme.PanelRaised, at, Theme.Corner);
            box.BorderWidth = 2f;
            box.BorderColor = Theme.PanelEdge;
            box.RaycastTarget = false;
            var p = box.SceneObject;
            UIKit.Text(p, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(HintWidth - 60, HintHeight - 16), Theme.SmallSize - 4f, Theme.Text, TextAlign.Left, new Vector2(14, 0));
            UIFactory.Panel(p, "Edge", new Vector2(0f, 0.5f), new Vector2(8, HintHeight - 24), Theme.Danger, new Vector2(14, 0), 4f).RaycastTarget = false;
            var hidden = new Vector3(-HintWidth * 0.5f - 20f, at.Y, 0f);
            var tween = p.AddComponent<TweenPosition>(t => { t.From = hidden; t.To = new Vector3(at.X, at.Y, 0f); t.Duration = 0.35f; t.Ease = TweenEase.EaseOut; });
            tween.Sample(0f);
            tween.Enabled = false;
            panels[i] = p;
        }

        var audio = new SceneObject("HintSound").AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("uiHover"); a.Volume = 0.5f; });
        var hints = new SceneObject("InGameHints").AddComponent<mInGameHints>(h =>
        {
            h.Hint1panel = panels[0];
            h.Hint2panel = panels[1];
            h.characterImagePanel = picture;
            h.EliminateEffect = stamp.SceneObject;
            h.targetImgFrame = frame;
            h.aud = audio;
        });
        // After the last target's stamp the frame is put away with it.
        stampTime.onHidden.Add(() =>
        {
            var level = GameConstants.LEVELNO;
            if (level < hints.levelBasedTargets.Count && hints.inGameTargetsKilled >= hints.levelBasedTargets[level]) frame.SetActive(false);
        });
        return hints;
    }
}
