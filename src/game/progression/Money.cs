namespace Vaultrun.Game.Progression;

/// <summary>Sums of money that cannot wrap: a balance stays within plus or minus <see cref="Core.RecordMend.Limit"/> (a debt is allowed).</summary>
public static class Money
{
    public static int Add(int account, long change) => (int)Math.Clamp(account + change, -(long)Core.RecordMend.Limit, Core.RecordMend.Limit);
}
