using TallyRun.Engine.Scene;

/// <summary>Marks the root of the shop's screens in the scene; it has no behaviour of its own.</summary>
public sealed class ShopView : Component;
