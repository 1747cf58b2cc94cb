namespace Engine;

/// <summary>The address of an asset that is loaded later, when the game asks for it.</summary>
public class AssetReference
{
    public AssetReference(string address) => Address = address;

    public string Address { get; }

    public bool IsValid => !string.IsNullOrEmpty(Address);

    public AssetHandle<T> LoadAssetAsync<T>() where T : class => Assets.Load<T>(Address);

    public override string ToString() => Address;
}
