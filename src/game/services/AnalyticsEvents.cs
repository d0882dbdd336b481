using System.Globalization;
using Vaultrun.Platform.Analytics;

namespace Vaultrun.Game.Services;

/// <summary>The analytics events the game sends, with their values exactly as sent.</summary>
public static class AnalyticsEvents
{
    public static void Initialize() => AnalyticsPlatform.Instance?.Initialize();

    /// <summary>"Level" and the mission number (index + 1), no separator.</summary>
    public static string ProgressionName(int missionIndex) => "Level" + (missionIndex + 1).ToString(CultureInfo.InvariantCulture);

    public static void MissionStarted(int missionIndex) => Progression(ProgressionStatus.Start, missionIndex);

    public static void MissionCompleted(int missionIndex) => Progression(ProgressionStatus.Complete, missionIndex);

    public static void MissionFailed(int missionIndex) => Progression(ProgressionStatus.Fail, missionIndex);

    /// <summary>A campaign mission's score was booked; the amount is the account balance afterwards.</summary>
    public static void ScoreBooked(int offshoreBalance) =>
        AnalyticsPlatform.Instance?.ResourceEvent(ResourceFlow.Source, "OffShoreAccount", offshoreBalance, "Cash", "1");

    public static void GunPurchased(int price, int weaponId) =>
        AnalyticsPlatform.Instance?.BusinessEvent("Cash", price, "Gun Purchase", weaponId.ToString(CultureInfo.InvariantCulture), "2");

    private static void Progression(ProgressionStatus status, int missionIndex) =>
        AnalyticsPlatform.Instance?.ProgressionEvent(status, ProgressionName(missionIndex), 0);
}
