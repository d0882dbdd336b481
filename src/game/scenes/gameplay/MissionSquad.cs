using Vaultrun.Game.Campaign;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Game.Combat;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The gang of a mission: the members the player switches between (the switcher, its key, its cut with
/// the name card, the two portrait panels with their health bars) and the slow-motion bullet each member
/// fires at a mission's last kill (its start under the gun, the bullet with its trail, the camera that
/// rides it, the sound that sinks with time).
/// </summary>
internal static class MissionSquad
{
    /// <summary>Where the two panels sit (bottom left) and how the one not in control steps back.</summary>
    private static readonly Vector2[] s_panelAt = [new(215, -96), new(565, -96)];
    private static readonly Vector3 s_restShift = new(0, 12, 0);
    private const float RestScale = 0.84f;

    /// <summary>The members, in switching order (the one the player chose first), with the gang index of each and the kit HUD of the first.</summary>
    public sealed record Members(SceneObject[] Objects, int[] Gang, KitHudParts Hud);

    /// <summary>
    /// Spawns a further gang member who shares the first one's follow camera and HUD: the member's own
    /// camera and HUD, made with the template, are put away.
    /// </summary>
    public static SceneObject Spawn(World world, Prefab member, ThirdPersonCamera cam)
    {
        var first = world.Objects.Count;
        var root = member.Spawn(Vector3.Zero, Quaternion.Identity);
        for (var i = first; i < world.Objects.Count; i++)
        {
            var o = world.Objects[i];
            if (o.Parent is not null || o == root) continue;
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
        if (root.GetComponent<ThirdPersonController>() is { } controller) controller.Camera = cam;
        if (root.GetComponent<ThirdPersonInput>() is { } input) input.Camera = cam;
        if (root.GetComponent<FaceTheStore>() is { } face) face.Camera = null;
        return root;
    }

    /// <summary>The kit HUD made for a member: the displays that point at its motor, on their canvas.</summary>
    public static KitHudParts HudOf(World world, CharacterMotor motor)
    {
        AmmoDisplay? ammo = null;
        foreach (var a in world.Objects.FindComponents<AmmoDisplay>())
            if (a.Motor == motor) ammo = a;
        var canvas = (ammo ?? throw new InvalidOperationException("the member has no HUD")).Transform.Root.SceneObject;
        return new KitHudParts(canvas, canvas.GetComponentInChildren<Crosshair>()!, canvas.GetComponentInChildren<HealthBar>()!, ammo,
            canvas.GetComponentInChildren<EnemyHealthDisplay>()!, canvas.GetComponentInChildren<DamageIndicator>()!,
            canvas.GetComponentInChildren<HurtOverlay>()!, canvas.GetComponentInChildren<CoverPrompt>()!);
    }

    /// <summary>
    /// Makes the slow-motion parts of every member and the switcher over them; with two or more members
    /// also its key, its cut with the name card and the portrait panels. The members after the first start at rest.
    /// </summary>
    public static CharachterSwithcer Build(World world, Members members, ThirdPersonCamera cam, MissionScreens screens, GameManager manager)
    {
        // The panels are part of the mission's in-play screen: they come and go with it.
        var squadHud = screens.Hud;
        var bulletCam = BulletShot(world);
        bulletCam.hideWhileShowing.AddRange([screens.Hud, members.Hud.Canvas]);
        var sound = new SceneObject("SlowMotionSound");
        sound.AddComponent<SlowMotionSound>();
        var heartbeat = sound.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("heartbeat"); a.Volume = 0.9f; });
        var count = members.Objects.Length;
        for (var i = 0; i < count; i++)
        {
            SlowMotionParts(members.Objects[i], first: i == 0, [screens.Hud, members.Hud.Canvas], bulletCam, heartbeat);
            members.Objects[i].AddComponent<SquadMate>();
        }
        var switcher = new SceneObject("CharachterSwithcer").AddComponent<CharachterSwithcer>(s =>
        {
            s.characters = members.Objects;
            s.cam = cam;
            s.hp = members.Hud.Health;
            s.enemy = members.Hud.EnemyHealth;
            s.gunAmmo = members.Hud.Ammo;
            s.firstCharacter = members.Objects[0];
        });
        if (count < 2) return switcher;

        // The panels take the place of the kit's single health bar.
        members.Hud.Health.SceneObject.SetActive(false);
        var panels = new SceneObject[count];
        var controls = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            (panels[i], controls[i]) = Panel(squadHud, i, members.Gang[i], members.Objects[i].GetComponent<CharacterMotor>()!);
            if (i > 0) Rest(members.Objects[i], controls[i]);
        }
        switcher.controls = controls;
        var key = InputBindings.For(world).Get(InputAction.SwitchMember).Label;
        var pad = InputBindings.Pad(InputAction.SwitchMember).ToString();
        UIKit.Text(squadHud, "SwitchHint", "[" + key + "] / " + pad + "  SWITCH", new Vector2(0f, 1f), new Vector2(300, 32), 21f, Theme.Text.WithAlpha(0.85f), TextAlign.Left,
            new Vector2(s_panelAt[1].X + 335, s_panelAt[1].Y + 28), bold: true);
        switcher.cam1 = CutCamera("SwapCam1", 1, cam, settle: false);
        switcher.cam2 = CutCamera("SwapCam2", 2, cam, settle: true);
        switcher.HealthbarP1 = panels[0];
        switcher.HealthbarP2 = panels[1];
        var (card, cardName) = SwapCard();
        // The cut is a clean picture: the play screens step aside for the bars and the name, and come back after.
        SceneObject[] screensInPlay = [screens.Hud, members.Hud.Canvas];
        var hiddenByCut = new List<SceneObject>();
        switcher.OnSwapStart.Add(() =>
        {
            cardName.Text = MissionCast.GangNames[members.Gang[switcher.CurrentIndex] % MissionCast.GangNames.Length];
            card.SetActive(true);
            foreach (var o in screensInPlay)
                if (o.ActiveSelf)
                {
                    o.SetActive(false);
                    hiddenByCut.Add(o);
                }
        });
        switcher.OnSwapFinished.Add(() =>
        {
            card.SetActive(false);
            // A mission that ended meanwhile keeps its screens put away, and a bullet in flight brings them back itself.
            var bullet = CharachterSwithcer.currentPlayer?.GetComponent<mSlowMoBulletManager>() is { IsSlowMoStart: true };
            if (!GameConstants.isGameOver && !bullet)
                foreach (var o in hiddenByCut) o.SetActive(true);
            hiddenByCut.Clear();
        });
        switcher.SceneObject.AddComponent<SquadSwitchKey>(k => k.switcher = switcher);
        switcher.SceneObject.AddComponent<SquadView>(v =>
        {
            v.crosshair = members.Hud.Crosshair;
            v.damage = members.Hud.Damage;
            v.hurt = members.Hud.Hurt;
            v.cover = members.Hud.Cover;
            v.manager = manager;
        });
        return switcher;
    }

    /// <summary>A member waiting for its turn from the start, as the switcher leaves the members it is not on.</summary>
    private static void Rest(SceneObject member, SceneObject? controls)
    {
        controls?.SetActive(false);
        if (member.GetComponent<CharacterBody>() is { } body) body.IsKinematic = true;
        if (member.GetComponent<mSlowMoBulletManager>() is { } slowMo) slowMo.Enabled = false;
        if (member.GetComponent<ThirdPersonInput>() is { } input) input.Enabled = false;
    }

    /// <summary>A member's portrait, name and health bar; its frame lights up while the member is in control.</summary>
    private static (SceneObject Panel, SceneObject Frame) Panel(SceneObject canvas, int slot, int gang, CharacterMotor motor)
    {
        var at = s_panelAt[Math.Min(slot, s_panelAt.Length - 1)] + new Vector2(0, slot >= s_panelAt.Length ? -110 * (slot - 1) : 0);
        var frame = UIFactory.Panel(canvas, "SquadFrame" + slot, new Vector2(0f, 1f), new Vector2(336, 104), Theme.Accent, at, Theme.Corner + 3f);
        frame.RaycastTarget = false;
        var panel = frame.SceneObject;
        var inner = UIFactory.Panel(panel, "Back", new Vector2(0.5f, 0.5f), new Vector2(328, 96), Theme.PanelRaised.WithAlpha(0.92f), default, Theme.Corner);
        inner.RaycastTarget = false;
        // The frame's colour is the lit edge; the control set shows it, at rest the panel is plain.
        var lit = UIFactory.Panel(panel, "InControl", new Vector2(0f, 0.5f), new Vector2(8, 80), Theme.Accent, new Vector2(10, 0), 4f);
        lit.RaycastTarget = false;
        frame.Color = Theme.PanelRaised;
        var portrait = UIFactory.Picture(panel, "Portrait", Portraits.Avatars[gang % Portraits.Avatars.Length], new Vector2(0f, 0.5f), new Vector2(78, 78), new Vector2(62, 0));
        var down = UIKit.Text(panel, "Down", "DOWN", new Vector2(0f, 0.5f), new Vector2(78, 30), 20f, Theme.Danger, offset: new Vector2(62, 0), bold: true).SceneObject;
        down.SetActive(false);
        panel.AddComponent<SquadPanel>(p => { p.health = motor.GetComponent<CharacterHealth>(); p.portrait = portrait; p.down = down; });
        UIKit.Text(panel, "Name", MissionCast.GangNames[gang % MissionCast.GangNames.Length], new Vector2(0f, 0.5f), new Vector2(200, 34), Theme.SmallSize, Theme.Text, TextAlign.Left, new Vector2(212, -22), bold: true);
        UIFactory.Group(panel, "Health", new Vector2(0f, 0.5f), new Vector2(196, 16), new Vector2(210, 10))
            .AddComponent<HealthBar>(h => { h.Motor = motor; h.Size = new Vector2(196, 14); });
        var from = new Vector3(at.X, at.Y, 0);
        panel.AddComponent<TweenPosition>(t => { t.From = from; t.To = from + s_restShift; t.Duration = 0.3f; t.Ease = TweenEase.EaseOut; t.IgnoreTimeScale = true; }).Enabled = false;
        panel.AddComponent<TweenScale>(t => { t.From = Vector3.One; t.To = new Vector3(RestScale, RestScale, 1f); t.Duration = 0.3f; t.Ease = TweenEase.EaseOut; t.IgnoreTimeScale = true; }).Enabled = false;
        // The second panel starts at rest.
        if (slot > 0)
            foreach (var tween in panel.GetComponents<Tweener>()) tween.Sample(1f);
        return (panel, lit.SceneObject);
    }

    private static SceneObject CutCamera(string name, int depth, ThirdPersonCamera follow, bool settle)
    {
        var o = new SceneObject(name) { Tag = Camera.MainTag };
        o.AddComponent<Camera>(c => { c.FieldOfView = 58f; c.Depth = depth; });
        o.AddComponent<CutCamera>(c => { c.follow = follow.Transform; c.settle = settle; });
        o.SetActive(false);
        return o;
    }

    /// <summary>The bars and the name of the member taking over, shown over the cut.</summary>
    private static (SceneObject Card, Label Name) SwapCard()
    {
        var card = UIFactory.Canvas("SwapCard", 30);
        foreach (var (barName, y) in new[] { ("BarTop", 0f), ("BarBottom", 1f) })
        {
            var bar = UIFactory.Panel(card, barName, new Vector2(0.5f, y), new Vector2(1920, 120), Color.Black.WithAlpha(0.88f), new Vector2(0, y == 0f ? 60 : -60));
            bar.RaycastTarget = false;
            var slide = y == 0f ? new Vector3(0, -60, 0) : new Vector3(0, 60, 0);
            bar.SceneObject.AddComponent<TweenPosition>(t => { t.From = new Vector3(0, y == 0f ? 60 : -60, 0) + slide * 2f; t.To = new Vector3(0, y == 0f ? 60 : -60, 0); t.Duration = 0.35f; t.Ease = TweenEase.EaseOut; t.IgnoreTimeScale = true; });
        }
        UIKit.Text(card, "Caption", "NOW PLAYING", new Vector2(0f, 1f), new Vector2(400, 30), 20f, Theme.Muted, TextAlign.Left, new Vector2(300, -86), bold: true);
        var name = UIKit.Text(card, "MemberName", "", new Vector2(0f, 1f), new Vector2(400, 56), Theme.HeadingSize, Theme.Accent, TextAlign.Left, new Vector2(300, -46), bold: true);
        card.AddComponent<ResetPanelTweens>(r => r.resetPositionTweeners = true);
        card.SetActive(false);
        return (card, name);
    }

    // ---- the slow-motion bullet ----

    /// <summary>The slow-motion bullet: a glowing slug with a streak behind it, a trigger that meets its target.</summary>
    public static readonly Prefab Bullet = new("SlowMoBullet", world =>
    {
        var b = new SceneObject(world, "SlowMoBullet");
        b.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        b.AddComponent<SphereCollider>(c => { c.Radius = 0.06f; c.IsTrigger = true; });
        b.AddComponent<DestroyOnCollision>(d => d.collideParticle = Burst);
        var slug = new SceneObject(world, "Slug", b);
        slug.Transform.LocalRotation = Transform.FromEuler(new Vector3(90, 0, 0));
        slug.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Primitives.Capsule("slowMoSlug", 0.03f, 0.16f, 10, 3);
            m.Material = new Material(new Color(0.85f, 0.62f, 0.3f), new Color(1f, 0.7f, 0.35f)) { Unlit = true };
            m.CastShadows = false;
        });
        new SceneObject(world, "Glow", b).AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.7f, 0.4f); l.Intensity = 0.9f; l.Range = 1.6f; l.Shadows = false; });
        var line = b.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.014f;
            l.EndWidth = 0.002f;
            l.StartColor = new Color(1f, 0.92f, 0.75f, 0.8f);
            l.EndColor = new Color(1f, 0.6f, 0.3f, 0f);
        });
        b.AddComponent<BulletTrail>(t => { t.line = line; t.length = 3.5f; });
        return b;
    });

    /// <summary>What the bullet leaves where it strikes.</summary>
    private static readonly Prefab Burst = new("SlowMoImpact", world =>
    {
        var o = new SceneObject(world, "SlowMoImpact");
        o.AddComponent<Particles>(p => { p.Capacity = 96; }).Use(ParticlePreset.Blood).BurstOnActivate = 60;
        var sparks = new SceneObject(world, "Sparks", o);
        sparks.AddComponent<Particles>(p => { p.Capacity = 48; }).Use(ParticlePreset.Sparks).BurstOnActivate = 30;
        Component.Destroy(o, 3f);
        return o;
    });

    private static BulletCamera BulletShot(World world)
    {
        var view = new SceneObject("BulletCam") { Tag = Camera.MainTag };
        view.AddComponent<Camera>(c => { c.FieldOfView = 52f; c.NearPlane = 0.03f; c.Depth = 5; });
        view.SetActive(false);
        return new SceneObject("BulletShot").AddComponent<BulletCamera>(b => b.view = view);
    }

    /// <summary>A member's slow-motion bullet: the component, the start under the gun with its flash, and the first start.</summary>
    private static void SlowMotionParts(SceneObject member, bool first, SceneObject[] hidden, BulletCamera shot, AudioSource heartbeat)
    {
        var start = new SceneObject("BulletStart", member);
        start.Transform.LocalPosition = new Vector3(0.2f, 1.45f, 0.7f);
        var flashObj = new SceneObject("BulletFlash", start);
        flashObj.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.75f, 0.4f); l.Intensity = 3f; l.Range = 5f; l.Shadows = false; });
        flashObj.AddComponent<Particles>(p => { p.Capacity = 24; }).Use(ParticlePreset.MuzzleFlash).BurstOnActivate = 16;
        flashObj.AddComponent<flash>(f => f.delay = 0.08f);
        flashObj.SetActive(false);
        start.AddComponent<mSlowMoBulletListner>(l => l.fireEffect.Add(flashObj));
        if (first)
        {
            // The start the bullet uses for the first two seconds, before each member finds its own.
            var cling = new SceneObject("ClingPoint", member) { Tag = "ClingPoint" };
            cling.Transform.LocalPosition = start.Transform.LocalPosition;
        }
        var slowMo = member.AddComponent<mSlowMoBulletManager>(m =>
        {
            m.bulletPrefab = Bullet;
            m.uiToOff.AddRange(hidden);
        });
        slowMo.OnSlowMoStart.Add(shot.Follow);
        slowMo.OnSlowMoStart.Add(() => heartbeat.Play());
    }
}
