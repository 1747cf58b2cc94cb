namespace Game.framework;

/// <summary>The daily sign-in as the scripts call it: the daily component.</summary>
public interface IDailySignIn
{
    /// <summary>True once today's reward is taken.</summary>
    bool Receive { get; }

    bool TakeDailyGreeting();

    bool CheckReturningGameBonus();
}
