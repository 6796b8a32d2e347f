namespace Curbside.Game.State;

/// <summary>Balances are 32-bit: a pay-out that would run past the largest value stops there.</summary>
public static class CashMath
{
    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="amount"/>, held within the 32-bit range instead of
    /// wrapping.
    /// </summary>
    public static int Add(int balance, long amount) => (int)Math.Clamp(balance + amount, int.MinValue, int.MaxValue);

    /// <summary>A multiplied amount, held at the largest value instead of wrapping.</summary>
    public static int Times(int amount, int factor) => (int)Math.Clamp((long)amount * factor, int.MinValue, int.MaxValue);
}
