using System.Globalization;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Ads;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// A built-in player for the heist career: from the consent prompt through the menus to the map, takes
/// a job (of one store when asked), plays the street and stops on the pay-out screen. It looks at the
/// screen and the world, and acts only through the input devices.
/// </summary>
public sealed class HeistAutopilot : IAutopilot
{
    private readonly World _world;
    private readonly StoreCategory? _store;
    private readonly PilotHand _hand = new();
    private LevelPilot _level;
    private int _mapVisits;
    private int _shotsBefore;
    // A map full of other stores' jobs offers nothing new until one is played: the pilot plays one to make room.
    private bool _makingRoom, _leftPayOut;
    private double _leftPayOutAt;
    private Heist? _roomJob;
    private int _roomMade;

    public HeistAutopilot(World world, StoreCategory? store)
    {
        _world = world;
        _store = store;
        _level = new LevelPilot(world, _hand);
    }

    /// <summary>Parses "heist" or "heist:WatchStore"; null for anything else.</summary>
    public static bool TryParse(string what, out StoreCategory? store, out string error)
    {
        store = null;
        error = "";
        var parts = what.Split(':', 2);
        if (parts[0] != "heist")
        {
            error = $"unknown autoplay '{what}': use heist, heist:WatchStore, heist:JewelleryStore or heist:Bank";
            return false;
        }
        if (parts.Length == 1) return true;
        if (Enum.TryParse<StoreCategory>(parts[1], ignoreCase: false, out var s) && Enum.IsDefined(s))
        {
            store = s;
            return true;
        }
        error = $"unknown store '{parts[1]}': use WatchStore, JewelleryStore or Bank";
        return false;
    }

    internal LevelPilot Level => _level;

    public bool Succeeded { get; private set; }
    public bool Failed { get; private set; }
    public bool Finished => Succeeded || Failed;
    public string Goal => "the pay-out screen";
    public string FailedAt => "the failure screen";
    // Room for a job or two played only to free the map before the one asked for.
    public float TimeLimitSeconds => 40 * 60;
    public Heist? Job { get; private set; }
    public int AccountBefore { get; private set; }
    public int AccountAfter { get; private set; }
    public double JobStartedAt { get; private set; }
    public double JobEndedAt { get; private set; }

    /// <summary>Shots the crew member fired in the job (the profile's count since the job was taken).</summary>
    public int ShotsFired => (PlayerStatsManager.instance?.playerStats.bulletsFired ?? _shotsBefore) - _shotsBefore;

    public string Describe() => Job is null
        ? "no job was taken"
        : string.Create(CultureInfo.InvariantCulture,
            $"job {Job.storeCategory} {Job.difficulty} contract ${Job.cashOut:0} day rate {Job.bonusFactor:0.0}, {(Finished ? JobEndedAt : _world.Clock.Now) - JobStartedAt:F0} s game time, account ${AccountBefore} -> ${(Finished ? AccountAfter : PlayerStatsManager.instance?.playerStats.offShoreAccount ?? AccountBefore)}, damage taken {_level.DamageTaken:0}, police killed {_level.PoliceKilled}, shots fired {ShotsFired}{(_roomMade > 0 ? $", after {_roomMade} other job{(_roomMade == 1 ? "" : "s")} played to make room on the map" : "")}");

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
        // An advertisement over the screen is closed first, as soon as it lets us.
        if (_world.Objects.FindComponent<InterstitialCard>() is { } card)
        {
            if (card.CanClose && card.CloseButton is { } close && close.IsActiveAndEnabled) _hand.Click(close.SceneObject, _world);
            else _hand.Wait(10);
            return;
        }
        switch (Scenes.Active.Name)
        {
            case "consent":
                ClickNamed("Yes");
                break;
            case "mainMenu":
                ClickNamed("Play");
                break;
            case "safeHouse":
                ClickNamed("HeistMap");
                break;
            case "heistMap":
                if (_makingRoom && _leftPayOut)
                {
                    _makingRoom = _leftPayOut = false;
                    _roomMade++;
                    _level = new LevelPilot(_world, _hand);
                    Job = null;
                }
                ChooseJob();
                break;
            case "street_01_WatchStore_final" or "street_02_JewelleryStore_final" or "street_03_bank_final":
                // The controls help of a first heist: read, then put away.
                if (SceneObject.Find("ControlsHelp") is { ActiveInHierarchy: true })
                {
                    _hand.Device.ReleaseAll();
                    _hand.Wait(60);
                    ClickNamed("HelpOk");
                    break;
                }
                _level.Think();
                break;
            case "missionComplete" when SceneObject.Find("Later")?.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true }:
                // Every third job asks for a rating: not now.
                ClickNamed("Later");
                break;
            case "missionComplete" when _makingRoom:
                // That job only made room on the map: back to the map (the count starts afresh there).
                // A click that went nowhere (the screen was still settling) is made again.
                if (_leftPayOut && _world.Clock.Now - _leftPayOutAt < 2.0) _hand.Wait(10);
                else if (ClickNamed("HeistMap"))
                {
                    _leftPayOut = true;
                    _leftPayOutAt = _world.Clock.Now;
                }
                break;
            case "missionComplete":
                // The pay-out is booked on arrival; give it a moment, then read the account.
                _hand.Wait(30);
                AccountAfter = PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;
                JobEndedAt = _world.Clock.Now;
                Succeeded = true;
                break;
            case "missionFailed":
                AccountAfter = PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;
                JobEndedAt = _world.Clock.Now;
                Failed = true;
                break;
            default:
                _hand.Wait(10);
                break;
        }
    }

    /// <summary>Clicks the button of that name once it takes clicks (else waits a moment); returns whether it clicked.</summary>
    private bool ClickNamed(string name)
    {
        var obj = SceneObject.Find(name);
        if (obj?.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true })
        {
            _hand.Click(obj, _world);
            return true;
        }
        _hand.Wait(10);
        return false;
    }

    private void ChooseJob()
    {
        var accept = SceneObject.Find("Accept");
        if (accept is not null && (SelectedJobFits() || (_makingRoom && _roomJob is not null && SelectedJob() == _roomJob)))
        {
            if (SelectedJobFits()) _makingRoom = false;
            Job = SelectedJob();
            AccountBefore = PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;
            _shotsBefore = PlayerStatsManager.instance?.playerStats.bulletsFired ?? 0;
            JobStartedAt = _world.Clock.Now;
            _hand.Click(accept, _world);
            _hand.Wait(30);
            return;
        }
        var markers = _world.Objects.FindComponents<MapHeistLocation>();
        var offered = 0;
        MapHeistLocation? pick = null, spare = null;
        foreach (var marker in markers)
        {
            if (marker.mHeist is not { } heist) continue;
            offered++;
            if (_store is not { } want || heist.storeCategory == want)
            {
                pick = marker;
                break;
            }
            // To make room, a job whose place the map refills with a job that may be of the wanted store
            // (it refills the difficulty it lacks, and each difficulty has its stores).
            if (spare is null || (!CouldBeWanted(spare.mHeist!.difficulty) && CouldBeWanted(heist.difficulty))) spare = marker;
        }
        if (pick is null && _makingRoom) _roomJob = (pick = spare)?.mHeist;
        if (pick?.SceneObject.Transform.Find("Btn")?.SceneObject is { } btn)
        {
            _hand.Click(btn, _world);
            return;
        }
        // A full map takes no new job: play one of those on offer first.
        if (!_makingRoom && HeistManager.instance is { } manager && offered > manager.MaxHeistCap)
        {
            _makingRoom = true;
            return;
        }
        // Nothing that fits on offer: back to the hub and in again, which generates new jobs.
        _mapVisits++;
        ClickNamed("Back");
    }

    private bool CouldBeWanted(Difficulty difficulty) => _store switch
    {
        StoreCategory.WatchStore => difficulty is Difficulty.Easy or Difficulty.Medium or Difficulty.Hard,
        StoreCategory.JewelleryStore => difficulty is Difficulty.Medium or Difficulty.Hard,
        StoreCategory.Bank => difficulty is Difficulty.Brutal,
        _ => true,
    };

    private Heist? SelectedJob() => _world.Objects.FindComponent<JobPanel>()?.ShownHeist;

    private bool SelectedJobFits() => SelectedJob() is { } h && (_store is null || h.storeCategory == _store);
}
