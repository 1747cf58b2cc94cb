namespace Game.framework;

/// <summary>The light touch feedback every click of a scene object gives; a platform service gives it.</summary>
public interface IClickFeedback
{
    void ClickFeedback();
}
