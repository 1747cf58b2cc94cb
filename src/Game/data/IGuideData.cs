namespace Game.data;

/// <summary>What the data system asks of the tutorial record ("b4").</summary>
public interface IGuideData : ISavedRecord
{
    /// <summary>Lets the tutorial catch up with the loaded progress.</summary>
    void GuideCheck();
}
