using Engine;

namespace Game.kitchen;

/// <summary>One background set of a kitchen; 0 is the ordinary background, others belong to a campaign.</summary>
[Serializable]
public class BgInfo
{
    public int campaignID;
    public GameObject[] backGrounds = [];
}
