using System.Globalization;
using System.Text;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// A built-in player for the story campaign: from the consent prompt through the menus into the campaign,
/// it plays the asked missions (all six in order, or one, unlocked by rewarded videos as a player could)
/// through their objective dialogs and stops on the last one's complete dialog. It reads the screen and the
/// world and acts only through the input devices.
/// </summary>
public sealed class CampaignAutopilot : IAutopilot
{
    /// <summary>Tries of one mission (a failure the revive could not save) before the run counts as missed.</summary>
    public const int TriesPerMission = 3;

    /// <summary>Revives of one try before the pilot lets the mission fail and starts it again.</summary>
    public const int RevivesPerTry = 5;

    private readonly World _world;
    private readonly int[] _missions;
    private readonly PilotHand _hand = new();
    private readonly LevelPilot _level;
    private readonly CoverPilot _cover;
    private readonly StealthPilot _stealth;
    private readonly Dictionary<int, string> _notes = new();
    private readonly StoryPilot _story;
    private readonly TutorialPilot _tutorial;
    private readonly CivilianCare _civilians;
    private readonly ActionPilot _actions;
    private readonly List<MissionResult> _results = new();
    private int _next;
    private int _tries;
    private int _revives;
    private int _dialogFrames;
    private int _accountBefore = -1;
    // The complete dialog whose result is written down, and the one the pilot has moved on from.
    private GameManager? _scored, _left;
    // The mission in which the pilot has switched gang members, and the one it plays now, since when.
    private GameManager? _switchedIn, _playing;
    private float _playStart;

    /// <summary>Seconds of play before the pilot tries the gang switch.</summary>
    public const float SwitchAfterSeconds = 8f;

    /// <summary>How one mission went.</summary>
    public readonly record struct MissionResult(int Mission, int Stars, int Kills, int Headshots, int Accuracy, float Seconds, int Revives, int Tries);

    public CampaignAutopilot(World world, int[] missions)
    {
        _world = world;
        _missions = missions;
        _cover = new CoverPilot(world, _hand);
        _stealth = new StealthPilot(world, _hand);
        _civilians = new CivilianCare(world, _hand);
        _actions = new ActionPilot(world, _hand);
        _level = new LevelPilot(world, _hand, MissionObjective);
        _story = new StoryPilot(world, _hand);
        _tutorial = new TutorialPilot(world, _hand, _level);
    }

    /// <summary>Reads "campaign" (missions 0 to 5 in order) or "campaign:N" (mission N only).</summary>
    public static bool TryParse(string what, out int[] missions, out string error)
    {
        missions = [];
        error = "";
        if (what == "campaign")
        {
            missions = Enumerable.Range(0, GameConstants.MAX_MISSIONS + 1).ToArray();
            return true;
        }
        if (what.StartsWith("campaign:", StringComparison.Ordinal)
            && int.TryParse(what.AsSpan("campaign:".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 0 && n <= GameConstants.MAX_MISSIONS)
        {
            missions = [n];
            return true;
        }
        error = $"unknown autoplay '{what}': use campaign, or campaign:0 to campaign:{GameConstants.MAX_MISSIONS}";
        return false;
    }

    public bool Succeeded { get; private set; }
    public bool Failed { get; private set; }
    public bool Finished => Succeeded || Failed;
    public string Goal => "the last mission's complete dialog";
    public string FailedAt => "a mission it could not complete";

    /// <summary>Six missions of a few minutes each, and the menus between them.</summary>
    public float TimeLimitSeconds => 60 * 60;
    public IReadOnlyList<MissionResult> Results => _results;

    /// <summary>The mission being played or next to play.</summary>
    private int Wanted => _missions[Math.Min(_next, _missions.Length - 1)];

    public string Describe()
    {
        var b = new StringBuilder("campaign:");
        foreach (var r in _results)
            b.Append(CultureInfo.InvariantCulture,
                $" mission {r.Mission} completed {r.Stars} stars {r.Kills} kills {r.Headshots} headshots {r.Accuracy}% accuracy {r.Seconds:F0} s{(r.Revives > 0 ? $" {r.Revives} revives" : "")}{(r.Tries > 1 ? $" {r.Tries} tries" : "")}{(_notes.TryGetValue(r.Mission, out var note) ? $" ({note})" : "")};");
        if (!Succeeded && _next < _missions.Length) b.Append(CultureInfo.InvariantCulture, $" mission {Wanted} not completed;");
        var now = PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;
        b.Append(CultureInfo.InvariantCulture, $" account ${(_accountBefore < 0 ? now : _accountBefore)} -> ${now}");
        return b.ToString();
    }

    public void Sample(InputState state)
    {
        if (!Finished)
        {
            if (!_hand.Busy) Think();
            _hand.Step();
        }
        _hand.Device.Sample(state);
    }

    private void Think()
    {
        if (_world.Objects.FindComponent<InterstitialCard>() is { } card)
        {
            if (card.CanClose && card.CloseButton is { } close && close.IsActiveAndEnabled) _hand.Click(close.SceneObject, _world);
            else _hand.Wait(10);
            return;
        }
        // A rewarded video plays to its end by itself.
        if (AdMediation.Instance is { IsShowingFullScreen: true })
        {
            _hand.Wait(10);
            return;
        }
        if (_accountBefore < 0 && PlayerStatsManager.instance is { } stats && Scenes.Active.Name != "consent") _accountBefore = stats.playerStats.offShoreAccount;
        switch (Scenes.Active.Name)
        {
            case "consent":
                Click("Yes");
                break;
            case "mainMenu":
                Click("Play");
                break;
            case "safeHouse":
                Click("Campaign");
                break;
            case "campaignMenu":
                Menu();
                break;
            case "gameplay":
                Mission();
                break;
            default:
                _hand.Wait(10);
                break;
        }
    }

    private bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private void Click(string name)
    {
        if (SceneObject.Find(name) is { } obj && obj.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true }) _hand.Click(obj, _world);
        else _hand.Wait(10);
    }

    // ---- the campaign menu ----

    private void Menu()
    {
        var menu = _world.Objects.FindComponent<LevelSelectionScript>();
        if (menu is null || menu.Loading is { ActiveInHierarchy: true })
        {
            _hand.Wait(10);
            return;
        }
        if (_story.Think()) return;
        if (Shown("NotAvailable")) { Click("NotAvailableOk"); return; }
        if (Shown("LockedPanel")) { Click("LockedClose"); return; }
        if (menu.MM is { ActiveInHierarchy: true })
        {
            Click("Play");
            return;
        }
        if (menu.objectivePanel is { ActiveInHierarchy: true })
        {
            if (GameConstants.LEVELNO == Wanted) Click("PlayMission");
            else Click("BackToList");
            return;
        }
        if (menu.levelSelection is not { ActiveInHierarchy: true })
        {
            _hand.Wait(10);
            return;
        }
        // A mission beyond the unlocked ones: rewarded videos unlock one at a time.
        if (Wanted > menu.HighestUnlocked)
        {
            if (Shown("UnlockVideo")) Click("UnlockVideo");
            else _hand.Wait(30);
            return;
        }
        var chapters = _world.Objects.FindComponent<mChapterSelectionManager>();
        if (chapters is not null && chapters.OpenChapter != 0)
        {
            Click("Chapter0");
            return;
        }
        var page = Wanted / 3;
        if (menu.CurrentPage < page) { Click("PageForward"); return; }
        if (menu.CurrentPage > page) { Click("PageBack"); return; }
        Click("Mission" + Wanted.ToString(CultureInfo.InvariantCulture));
    }

    // ---- a mission ----

    private void Mission()
    {
        var manager = GameManager.instance;
        if (manager is null || manager.Loading is { ActiveInHierarchy: true })
        {
            _hand.Wait(10);
            return;
        }
        if (_story.Think()) return;
        if (manager.ObjectiveDLG is { ActiveInHierarchy: true })
        {
            // The first press of play on a fresh install starts mission 0 whatever was asked.
            Click(GameConstants.LEVELNO == Wanted ? "StartMission" : "Leave");
            return;
        }
        if (manager.LevelCompleteDLG is { ActiveInHierarchy: true })
        {
            Completed(manager);
            return;
        }
        if (manager.RevivePanel is { ActiveInHierarchy: true })
        {
            Revive();
            return;
        }
        if (manager.LevelFailDLG is { ActiveInHierarchy: true })
        {
            if (++_tries >= TriesPerMission) Failed = true;
            else
            {
                _revives = 0;
                Click("FailRestart");
            }
            return;
        }
        if (Shown("NewEnemyCard"))
        {
            _hand.Device.ReleaseAll();
            Click("NewEnemyOk");
            return;
        }
        if (manager.PauseDLG is { ActiveInHierarchy: true })
        {
            Click("Resume");
            return;
        }
        _dialogFrames = 0;
        if (_civilians.Think(manager)) return;
        if (_tutorial.Think())
        {
            // The tutorial's shot is no excuse to hit a bystander.
            _civilians.HoldFire(manager);
            return;
        }
        if (!TutorialPilot.Running && SwitchOnce(manager)) return;
        if (_stealth.Think()) return;
        _level.Think();
        _cover.Think();
        _actions.Think();
        _civilians.HoldFire(manager);
    }

    /// <summary>
    /// Once a mission with two gang members, a few seconds into the fight: hand over to the other one, as a
    /// player trying the switch would. The pilot then plays on with whoever it is given.
    /// </summary>
    private bool SwitchOnce(GameManager manager)
    {
        if (ReferenceEquals(_switchedIn, manager) || !GameConstants.isGameStarted || Time.Scale <= 0f) return false;
        if (_world.Objects.FindComponent<CharachterSwithcer>() is not { } switcher || switcher.characters.Length < 2) return false;
        if (!ReferenceEquals(_playing, manager))
        {
            _playing = manager;
            _playStart = Time.Now;
        }
        if (Time.Now - _playStart < SwitchAfterSeconds || !SquadSwitchKey.CanSwitch(switcher)) return false;
        _switchedIn = manager;
        _hand.Device.ReleaseAll();
        _hand.Tap(Key.F);
        return true;
    }

    private void Revive()
    {
        _hand.Device.ReleaseAll();
        if (_revives < RevivesPerTry && SceneObject.Find("WatchVideo")?.GetComponent<Button>() is { Interactable: true })
        {
            _revives++;
            Click("WatchVideo");
            return;
        }
        // Revived often enough, or no video after a while: give up this try.
        if (_revives >= RevivesPerTry || ++_dialogFrames > 60) Click("NoRevive");
        else _hand.Wait(10);
    }

    private void Completed(GameManager manager)
    {
        _hand.Device.ReleaseAll();
        if (!ReferenceEquals(_scored, manager))
        {
            _scored = manager;
            var scoring = _world.Objects.FindComponent<InGameObjectiveManager>();
            _results.Add(new MissionResult(
                GameConstants.LEVELNO,
                scoring?.StarsEarned ?? 0,
                scoring?._totalKills ?? 0,
                mHeadshotManager.headCount,
                (int)MathF.Round(mBulletEfficiency.instance?.CalculateEfficieny() ?? 100f, MidpointRounding.ToEven),
                TimerCounter.instance?.Elapsed ?? 0f,
                _revives,
                _tries + 1));
            if (_stealth.Note.Length > 0) _notes[GameConstants.LEVELNO] = _stealth.Note;
            _stealth.Reset();
            _revives = 0;
            _tries = 0;
            // Long enough for the stars to show.
            _hand.Wait(270);
            return;
        }
        if (Shown("RateUSDLG"))
        {
            Click("RateLater");
            return;
        }
        // Once per dialog: the mission after this one, or the end of the run.
        if (!ReferenceEquals(_left, manager))
        {
            _left = manager;
            if (++_next >= _missions.Length)
            {
                Succeeded = true;
                return;
            }
        }
        Click(Wanted == GameConstants.LEVELNO + 1 ? "Next" : "Home");
    }

    /// <summary>Where the mission sends the player: a checkpoint to reach or the bomb, else the nearest enemy still standing.</summary>
    private Vector3? MissionObjective()
    {
        if (Level.Current is not { } level) return null;
        if (_cover.BombToReach() is { } bomb) return bomb;
        if (level.ActiveCheckPoint is { } active && active.GetComponent<Level_CheckPoint>() is { CompleteOn: Reason.CheckPointCompleted, Status: CheckPointStatus.InCompleted })
            return active.Transform.Position;
        var player = SceneObject.FindWithTag("Player");
        if (player is null) return null;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            // In stealth the player passes for one of them: not its own target.
            if (a.Side != Side.Enemy || !a.IsAlive || a.SceneObject == player) continue;
            var d = Vector3.DistanceSquared(a.Position, player.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = a.Position;
        }
        return best;
    }
}
