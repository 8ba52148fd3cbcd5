/// <summary>What an upgrade table needs from its row type: where its table lives and how a row is made.</summary>
public interface IUpgradeRow<TSelf>
    where TSelf : IUpgradeRow<TSelf>
{
    /// <summary>Resource path of the table, with {0} for the data version.</summary>
    static abstract string PathFormat { get; }

    /// <summary>The least value the game can use in the value column; a line below it is a data defect.</summary>
    static abstract int MinimumValue { get; }

    /// <summary>A row from its level and the two columns of its line.</summary>
    static abstract TSelf Create(int level, int cost, int value);
}
