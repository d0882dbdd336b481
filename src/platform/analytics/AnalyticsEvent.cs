/*
 * Holds one analytics event of whichever kind, so a single queue can carry them all.
 */
namespace Vaultrun.Platform.Analytics;

/// <summary>
/// The kind decides which fields are written out; values in the others are ignored.
/// </summary>
public enum AnalyticsEventKind { Progression, Resource, Business }

/// <summary>One queued event; unused fields stay empty.</summary>
public readonly record struct AnalyticsEvent(
    AnalyticsEventKind Kind,
    long Sequence,
    DateTime TimeUtc,
    ProgressionStatus Status = ProgressionStatus.Start,
    string Name = "",
    int Score = 0,
    ResourceFlow Flow = ResourceFlow.Source,
    string Currency = "",
    double Amount = 0,
    string ItemType = "",
    string ItemId = "",
    string CartType = "");
