public sealed partial class GoalPanel
{
    /// <summary>Told the coins a panel paid when it broke (0 for a panel without a money pile).</summary>
    public delegate void OnBroken(int money);
}
