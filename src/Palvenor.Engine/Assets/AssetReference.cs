namespace Palvenor.Engine.Assets;

/// <summary>An authored reference to an addressable asset, by its key.</summary>
public sealed record AssetReference(string RuntimeKey)
{
    public override string ToString() => RuntimeKey;
}
