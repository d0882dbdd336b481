using Vaultrun.Game;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>A real heist street, loaded headless for a job of a store and difficulty.</summary>
internal sealed class StreetRun : IDisposable
{
    public static readonly (StoreCategory Store, string Scene)[] Streets =
    [
        (StoreCategory.WatchStore, "street_01_WatchStore_final"),
        (StoreCategory.JewelleryStore, "street_02_JewelleryStore_final"),
        (StoreCategory.Bank, "street_03_bank_final"),
    ];

    private StreetRun(HeadlessHost host, Heist heist)
    {
        Host = host;
        Heist = heist;
    }

    public HeadlessHost Host { get; }
    public Heist Heist { get; }
    public World World => Host.World;
    public HesitGameSetter Setter => HesitGameSetter.instance!;
    public SceneObject Player => Setter.Player!;
    public CharacterHealth PlayerHealth => Player.GetComponent<CharacterHealth>()!;
    public StreetBounds Bounds => World.Objects.FindComponent<StreetBounds>()!;

    public static StreetRun Start(StoreCategory store, Difficulty difficulty, int seed = 1, int cashOut = 2000, bool seenControlsHelp = true)
    {
        var host = GameHost.Create(seed: seed);
        GameBoot.StartAt(host.World, "consent");
        // A player who has had the controls help already, so the street runs on uninterrupted.
        if (seenControlsHelp)
        {
            Vaultrun.Platform.Storage.Settings.SetInt("IntroCutScene", 1);
            Vaultrun.Platform.Storage.Settings.SetInt("CombatCutScene", 1);
        }
        var heist = new Heist { storeCategory = store, difficulty = difficulty, cashOut = cashOut, bonusFactor = 1.2f };
        HeistManager.instance!.currentHeist = heist;
        host.LoadScene(Scene(store));
        host.StepFrames(2);
        return new StreetRun(host, heist);
    }

    public static string Scene(StoreCategory store) => Array.Find(Streets, s => s.Store == store).Scene;

    /// <summary>Puts the player on a point (a trigger enters on the next physics step).</summary>
    public void PutPlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        Host.StepFrames(3);
    }

    public void Dispose() => Host.Dispose();
}
