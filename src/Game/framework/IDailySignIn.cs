namespace Game.framework;

/// <summary>The daily sign-in as the scripts call it: the daily component.</summary>
public interface IDailySignIn
{
}
