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
    private readonly LevelPilot _level;
    private int _mapVisits;
    private int _shotsBefore;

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
    public float TimeLimitSeconds => 20 * 60;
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
            $"job {Job.storeCategory} {Job.difficulty} contract ${Job.cashOut:0} day rate {Job.bonusFactor:0.0}, {(Finished ? JobEndedAt : _world.Clock.Now) - JobStartedAt:F0} s game time, account ${AccountBefore} -> ${(Finished ? AccountAfter : PlayerStatsManager.instance?.playerStats.offShoreAccount ?? AccountBefore)}, damage taken {_level.DamageTaken:0}, police killed {_level.PoliceKilled}, shots fired {ShotsFired}");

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
                ChooseJob();
                break;
            case "street_01_WatchStore_final" or "street_02_JewelleryStore_final" or "street_03_bank_final":
                _level.Think();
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

    private void ClickNamed(string name)
    {
        var obj = SceneObject.Find(name);
        if (obj?.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true }) _hand.Click(obj, _world);
        else _hand.Wait(10);
    }

    private void ChooseJob()
    {
        var accept = SceneObject.Find("Accept");
        if (accept is not null && SelectedJobFits())
        {
            Job = SelectedJob();
            AccountBefore = PlayerStatsManager.instance?.playerStats.offShoreAccount ?? 0;
            _shotsBefore = PlayerStatsManager.instance?.playerStats.bulletsFired ?? 0;
            JobStartedAt = _world.Clock.Now;
            _hand.Click(accept, _world);
            _hand.Wait(30);
            return;
        }
        var markers = _world.Objects.FindComponents<MapHeistLocation>();
        foreach (var marker in markers)
        {
            if (marker.mHeist is not { } heist || (_store is { } want && heist.storeCategory != want)) continue;
            if (marker.SceneObject.Transform.Find("Btn")?.SceneObject is { } btn)
            {
                _hand.Click(btn, _world);
                return;
            }
        }
        // Nothing that fits on offer: back to the hub and in again, which generates new jobs.
        _mapVisits++;
        ClickNamed("Back");
    }

    private Heist? SelectedJob() => _world.Objects.FindComponent<JobPanel>()?.ShownHeist;

    private bool SelectedJobFits() => SelectedJob() is { } h && (_store is null || h.storeCategory == _store);
}
