/*
 * Tells whether a progression event marks a start, a completion or a failure.
 */
namespace Vaultrun.Platform.Analytics;

public enum ProgressionStatus { Start, Complete, Fail }
