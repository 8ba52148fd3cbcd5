namespace TallyRun.IAP;

/// <summary>What one store product is called and how it is granted.</summary>
public interface IProductStrategy
{
    /// <summary>The short name, used in analytics event names.</summary>
    string ProductName { get; }

    /// <summary>The store id: the package identifier, ".", <see cref="ProductName"/>.</summary>
    string ProductID { get; }

    /// <summary>The product's attribution event token.</summary>
    string AdjustToken { get; }

    /// <summary>
    /// Grants the product into the loaded record without saving it: the caller saves the grant together with its
    /// transaction, in one write, so a kill keeps both or neither.
    /// </summary>
    void Consume();
}
