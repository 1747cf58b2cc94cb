using Game.framework;

namespace Game.shop;

/// <summary>Rewarded and interstitial adverts.</summary>
public class AdsComponent : ComponentBase
{
}
