namespace Game.kitchen;

/// <summary>A maker that can light its first slot again as the tutorial's target.</summary>
public interface IKeepGuide
{
    void KeepGuide();
}
