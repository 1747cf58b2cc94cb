using Engine;

namespace Game.campaign.events.boxes;

/// <summary>A collection event's badge on another campaign's icon: keeps its sprite's load, let go when replaced or destroyed.</summary>
public sealed class CornerSign : Component
{
    private AssetHandle? _sprite;

    /// <summary>The load of the badge's picture it keeps.</summary>
    public AssetHandle? Sprite => _sprite;

    public void Hold(AssetHandle sprite)
    {
        if (ReferenceEquals(_sprite, sprite)) return;
        _sprite?.Release();
        _sprite = sprite;
    }

    protected override void OnDestroy()
    {
        _sprite?.Release();
        _sprite = null;
    }
}
